using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// What the purchase components share: one purchase rule (the currency must cover the price, equal
/// is enough; then the price is paid, the steps applied and one sound played) and the popups' own
/// back-key path.
/// </summary>
public abstract class ShopComponent : Component
{
    protected enum Currency
    {
        Gold,
        Gem,
    }

    /// <summary>How the levels sold here grow; the scene may give other steps.</summary>
    public UpgradeTuning upgrades = UpgradeTuning.Default;

    protected DataController Data { get; private set; } = null!;

    protected GameManager Game { get; private set; } = null!;

    protected UIManager UI { get; private set; } = null!;

    /// <summary>
    /// The scene builder hands over what the component uses: it sits on a popup that may never have
    /// been shown, so it cannot wait for its own creation step to look them up.
    /// </summary>
    internal void Connect(DataController data, GameManager game, UIManager ui)
    {
        Data = data;
        Game = game;
        UI = ui;
    }

    /// <summary>
    /// On a device with a back key, a held key closes the popup the component sits on, unless the
    /// away card is over it or that press has just closed the card.
    /// </summary>
    protected bool IsBackHeld => World.Device.HasBackKey && World.Input.BackHeld && !Game.isBackKeyTaken && !UI.awayPopup.ActiveSelf;

    /// <summary>Nothing at all happens, not even a sound, when the currency falls short.</summary>
    protected void Buy(Currency currency, double price, Action<DataController> steps, AudioClip sound)
    {
        var data = Data;
        if (currency == Currency.Gold)
        {
            if (data.gold < price)
            {
                return;
            }
            data.gold = data.gold - price;
        }
        else
        {
            if (data.gem < price)
            {
                return;
            }
            data.gem = data.gem - price;
        }
        steps(data);
        Game.audioPlayer.PlayOneShot(sound);
    }
}
