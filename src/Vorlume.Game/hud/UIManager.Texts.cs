using Vorlume.Engine;

namespace Vorlume.Game;

// The HUD's counters and clocks, asked for every frame from the stored values; each label's text
// is composed again only when the value it shows has changed.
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
            goldText.Text = NumberText.Format(gold);
        }
    }

    public void UpdateGemText()
    {
        var gem = Data.gem;
        if (shownGem.Changes(gem))
        {
            gemText.Text = NumberText.Format(gem);
        }
    }

    public void UpdateStageText()
    {
        var (stage, wave) = (Data.stage, Data.wave);
        if (!shownStage.Changes((stage, wave)))
        {
            return;
        }
        var text = NumberText.Format(stage) + " - " + NumberText.Format(wave);
        stageText.Text = text;
        stageInfoPanelText.Text = text;
        bossStageInfoPanelText.Text = text;
    }

    /// <summary>Whole seconds, rounded up: the clock reads 1 until the very moment it runs out.</summary>
    public void UpdateBossTimerText(float bossTimer)
    {
        var seconds = (int)MathF.Ceiling(MathF.Max(0f, bossTimer));
        if (shownBossSeconds.Changes(seconds))
        {
            timerText.Text = NumberText.Format(seconds);
        }
    }

    public void ShowStagesLost(int stages) => stagesLostText.GetComponent<LocalizedText>()!.Show(NumberText.Format(stages));

    public void UpdateMegaballCoolTimeText(int coolTime)
    {
        if (shownMegaballCoolTime.Changes(coolTime))
        {
            megaballCoolTimeText.Text = coolTime < 1 ? "" : ClockText.MinutesSeconds(coolTime);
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
            cannonTimerText.Text = timer < 1 ? "" : ClockText.HoursMinutesSeconds(timer);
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
        boostTimerText.Text = ClockText.MinutesSeconds(timer % 3600);
        var game = Game;
        boostModeStateText.Text = timer >= game.boostDoubleIncomeTime ? "STEP 3" : timer >= game.boostSpeedTime ? "STEP 2" : "STEP 1";
    }

    /// <summary>Runs before the play screen's boost clock is redrawn, so it shows the previous frame's text.</summary>
    public void UpdateBoostPopupText()
    {
        var game = Game;
        boostSliderTimeText.Text = boostTimerText.Text;
        if (shownBoostCost.Changes(game.boostCost))
        {
            boostCostText.Text = NumberText.Format(game.boostCost);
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
            label.Text = ClockText.HoursMinutesSeconds(timer);
        }
    }
}
