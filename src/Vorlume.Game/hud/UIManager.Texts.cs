using System.Globalization;
using Vorlume.Engine;

namespace Vorlume.Game;

// The HUD's counters and clocks, asked for every frame from the stored values; each label's text
// is composed again only when the value it shows has changed, into the label's own characters
// (Label.SetText), so a changing counter or clock makes no string.
public sealed partial class UIManager
{
    private ShownValue<double> shownGold;
    private ShownValue<double> shownGem;
    private ShownValue<(int Stage, int Wave)> shownStage;
    private ShownValue<int> shownMegaballCoolTime;
    private ShownValue<int> shownCannonTimer;
    private ShownValue<int> shownBoostTimer;
    private ShownValue<int> shownBoostCost;
    private ShownValue<int> shownBluePotionTimer;
    private ShownValue<int> shownGreenPotionTimer;
    private ShownValue<int> shownOrangePotionTimer;
    private ShownValue<int> shownBossSeconds;

    public void UpdateGoldText()
    {
        var gold = Data.gold;
        if (shownGold.Changes(gold))
        {
            NumberText.Show(goldText, gold);
        }
    }

    public void UpdateGemText()
    {
        var gem = Data.gem;
        if (shownGem.Changes(gem))
        {
            NumberText.Show(gemText, gem);
        }
    }

    public void UpdateStageText()
    {
        var (stage, wave) = (Data.stage, Data.wave);
        if (!shownStage.Changes((stage, wave)))
        {
            return;
        }
        // Plain digits as NumberText writes them, composed without a string.
        Span<char> buffer = stackalloc char[(2 * NumberTexts.MaxLength) + 3];
        buffer.TryWrite(CultureInfo.InvariantCulture, $"{stage} - {wave}", out var length);
        var text = buffer[..length];
        stageText.SetText(text);
        stageInfoPanelText.SetText(text);
        bossStageInfoPanelText.SetText(text);
    }

    /// <summary>Whole seconds, rounded up: the clock reads 1 until the very moment it runs out.</summary>
    public void UpdateBossTimerText(float bossTimer)
    {
        var seconds = (int)MathF.Ceiling(MathF.Max(0f, bossTimer));
        if (shownBossSeconds.Changes(seconds))
        {
            NumberText.Show(timerText, seconds);
        }
    }

    public void ShowStagesLost(int stages) => stagesLostText.GetComponent<LocalizedText>()!.Show(NumberText.Format(stages));

    public void UpdateMegaballCoolTimeText(int coolTime)
    {
        if (shownMegaballCoolTime.Changes(coolTime))
        {
            megaballCoolTimeText.SetText(coolTime < 1 ? "" : ClockText.MinutesSeconds(coolTime, stackalloc char[ClockText.MaxLength]));
        }
    }

    /// <summary>The icon fills from empty right after a launch to full when the cool-down is over.</summary>
    public void UpdateMegaballButton(float timer)
    {
        var game = Game;
        var length = Data.bluePotionTimer > 0f ? game.megaballReduceTime : game.megaballWaitingTime;
        megaballIcon.FillAmount = 1f - (timer / length);
    }

    public void UpdateCannonTimerText(int timer)
    {
        if (shownCannonTimer.Changes(timer))
        {
            cannonTimerText.SetText(timer < 1 ? "" : ClockText.HoursMinutesSeconds(timer, stackalloc char[ClockText.MaxLength]));
        }
    }

    public void UpdateBoostTimerText(int timer)
    {
        if (!shownBoostTimer.Changes(timer))
        {
            return;
        }
        if (timer < 1)
        {
            boostTimerText.Text = "";
            boostModeStateText.Text = "Touch";
            return;
        }
        // Whole hours are dropped: through the popup the clock holds at most 20 minutes.
        boostTimerText.SetText(ClockText.MinutesSeconds(timer % 3600, stackalloc char[ClockText.MaxLength]));
        var game = Game;
        boostModeStateText.Text = timer >= game.boostDoubleIncomeTime ? "STEP 3" : timer >= game.boostSpeedTime ? "STEP 2" : "STEP 1";
    }

    /// <summary>Runs before the play screen's boost clock is redrawn, so it shows the previous frame's text.</summary>
    public void UpdateBoostPopupText()
    {
        var game = Game;
        boostSliderTimeText.SetText(boostTimerText.Chars);
        if (shownBoostCost.Changes(game.boostCost))
        {
            NumberText.Show(boostCostText, game.boostCost);
        }
        if (Data.boostTimer + game.boostAddTime > game.boostAddTime * game.boostPurchaseMaxCount)
        {
            boostPurchaseButton.Interactable = false;
            boostPurchaseButtonByGem.Interactable = false;
        }
        else
        {
            boostPurchaseButton.Interactable = true;
            boostPurchaseButtonByGem.Interactable = Data.gem >= game.boostCost;
        }
    }

    public void UpdateBluePotionTimerText(int timer) => ShowClock(bluePotionTimerText, ref shownBluePotionTimer, timer);

    public void UpdateGreenPotionTimerText(int timer) => ShowClock(greenPotionTimerText, ref shownGreenPotionTimer, timer);

    public void UpdateOrangePotionTimerText(int timer) => ShowClock(orangePotionTimerText, ref shownOrangePotionTimer, timer);

    private static void ShowClock(Label label, ref ShownValue<int> shown, int timer)
    {
        if (shown.Changes(timer))
        {
            label.SetText(ClockText.HoursMinutesSeconds(timer, stackalloc char[ClockText.MaxLength]));
        }
    }
}
