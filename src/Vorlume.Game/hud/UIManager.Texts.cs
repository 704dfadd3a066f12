using Vorlume.Engine;

namespace Vorlume.Game;

// The HUD's counters and clocks, rebuilt from the stored values every frame.
public sealed partial class UIManager
{
    public void UpdateGoldText() => goldText.Text = NumberText.Format(Data.gold);

    public void UpdateGemText() => gemText.Text = NumberText.Format(Data.gem);

    public void UpdateStageText()
    {
        var text = NumberText.Format(Data.stage) + " - " + NumberText.Format(Data.wave);
        stageText.Text = text;
        stageInfoPanelText.Text = text;
        bossStageInfoPanelText.Text = text;
    }

    public void UpdateMegaballCoolTimeText(int coolTime) => megaballCoolTimeText.Text = coolTime < 1 ? "" : ClockText.MinutesSeconds(coolTime);

    /// <summary>The icon fills from empty right after a launch to full when the cool-down is over.</summary>
    public void UpdateMegaballButton(float timer)
    {
        var game = Game;
        var length = Data.bluePotionTimer > 0f ? game.megaballReduceTime : game.megaballWaitingTime;
        megaballIcon.FillAmount = 1f - (timer / length);
    }

    public void UpdateCannonTimerText(int timer) => cannonTimerText.Text = timer < 1 ? "" : ClockText.HoursMinutesSeconds(timer);

    public void UpdateBoostTimerText(int timer)
    {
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
        boostCostText.Text = NumberText.Format(game.boostCost);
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

    public void UpdateBluePotionTimerText(int timer) => bluePotionTimerText.Text = ClockText.HoursMinutesSeconds(timer);

    public void UpdateGreenPotionTimerText(int timer) => greenPotionTimerText.Text = ClockText.HoursMinutesSeconds(timer);

    public void UpdateOrangePotionTimerText(int timer) => orangePotionTimerText.Text = ClockText.HoursMinutesSeconds(timer);
}
