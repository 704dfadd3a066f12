using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// One ally of the ally popup: its shop row, its stored level and price, the price step per level,
/// its damage table, its body on the field and the button that buys it. The purchase, the row's
/// redraw and the buttons' state go by these rows.
/// </summary>
internal sealed record AllyKind(
    UpgradeItem Row,
    Func<DataController, int> Level,
    Action<DataController, int> SetLevel,
    Func<DataController, long> Price,
    Action<DataController, long> SetPrice,
    Func<UpgradeTuning, int> PriceStep,
    Func<GameData, long[]> Damages,
    Func<GameManager, SceneObject> Body,
    Func<UIManager, Button> BuyButton)
{
    public static readonly AllyKind Han = new(UpgradeItem.FriendHan, static d => d.friendHanLevel, static (d, v) => d.friendHanLevel = v,
        static d => d.friendHanUpgradeCost, static (d, v) => d.friendHanUpgradeCost = v, static u => u.HanCostStep, static t => t.hanDamages,
        static g => g.han, static ui => ui.friendHanUpgradeButton);

    public static readonly AllyKind Ara = new(UpgradeItem.FriendAra, static d => d.friendAraLevel, static (d, v) => d.friendAraLevel = v,
        static d => d.friendAraUpgradeCost, static (d, v) => d.friendAraUpgradeCost = v, static u => u.AraCostStep, static t => t.araDamages,
        static g => g.ara, static ui => ui.friendAraUpgradeButton);

    public static readonly AllyKind Musa = new(UpgradeItem.FriendMusa, static d => d.friendMusaLevel, static (d, v) => d.friendMusaLevel = v,
        static d => d.friendMusaUpgradeCost, static (d, v) => d.friendMusaUpgradeCost = v, static u => u.MusaCostStep, static t => t.musaDamages,
        static g => g.musa, static ui => ui.friendMusaUpgradeButton);

    /// <summary>In the popup's order.</summary>
    public static readonly AllyKind[] All = [Han, Ara, Musa];
}
