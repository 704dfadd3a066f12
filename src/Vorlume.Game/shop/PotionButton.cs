using State = Vorlume.Game.GameManager.State;

namespace Vorlume.Game;

/// <summary>Sells the three potions from the potion popup; a potion is for sale once its skill is owned.</summary>
public sealed class PotionButton : ShopComponent
{
    /// <summary>Also cuts a running megaball cool-down down to the short one.</summary>
    public void PurchaseBluePotion() => Buy(Currency.Gem, Game.bluePotionCost, data =>
    {
        var game = Game;
        data.bluePotionTimer = data.bluePotionTimer + game.potionAddTime;
        if (data.megaballTimer > game.megaballReduceTime)
        {
            data.megaballTimer = game.megaballReduceTime;
        }
    }, Game.selectSound);

    public void PurchaseGreenPotion() => Buy(Currency.Gem, Game.greenPotionCost, data => data.greenPotionTimer = data.greenPotionTimer + Game.potionAddTime, Game.selectSound);

    public void PurchaseOrangePotion() => Buy(Currency.Gem, Game.orangePotionCost, data => data.orangePotionTimer = data.orangePotionTimer + Game.potionAddTime, Game.selectSound);

    public void UpdateUI()
    {
        UI.UpdatePotionCostText();
        UpdateBluePotionButton();
        UpdateGreenPotionButton();
        UpdateOrangePotionButton();
    }

    public void UpdateBluePotionButton() => UpdateButton(PurchaseItem.BluePotion, Game.bluePotionCost, Data.skillMegaballLevel);

    public void UpdateGreenPotionButton() => UpdateButton(PurchaseItem.GreenPotion, Game.greenPotionCost, Data.skillLightningLevel);

    public void UpdateOrangePotionButton() => UpdateButton(PurchaseItem.OrangePotion, Game.orangePotionCost, Data.skillFrozenLevel);

    /// <summary>Clickable when affordable and the skill is learned; until it is, the button says it needs the skill.</summary>
    private void UpdateButton(PurchaseItem potion, int price, int skillLevel)
    {
        var row = UI.Purchase(potion);
        var learned = skillLevel >= 1;
        row.Button.Interactable = Data.gem >= price && learned;
        row.Caption.SceneObject.SetActive(learned);
        row.Reason?.SceneObject.SetActive(!learned);
    }

    // Redrawn the moment the popup opens, so its first frame never shows stale buttons.
    protected override void OnActivated() => UpdateUI();

    protected override void OnFrame()
    {
        UpdateUI();
        // The game's own back-key handling leaves this popup to us.
        if (IsBackHeld)
        {
            UI.SetActivePopup(State.Potion, false);
        }
    }
}
