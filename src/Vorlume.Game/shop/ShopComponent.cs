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

    protected static DataController Data => DataController.Instance;

    protected static GameManager Game => GameManager.instance ?? throw new InvalidOperationException("The scene has no GameManager.");

    protected static UIManager UI => UIManager.instance ?? throw new InvalidOperationException("The scene has no UIManager.");

    /// <summary>On a device with a back key, a held key closes the popup the component sits on.</summary>
    protected bool IsBackHeld => World.Device.HasBackKey && World.Input.BackHeld;

    /// <summary>Nothing at all happens, not even a sound, when the currency falls short.</summary>
    protected static void Buy(Currency currency, double price, Action<DataController> steps, AudioClip sound)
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
