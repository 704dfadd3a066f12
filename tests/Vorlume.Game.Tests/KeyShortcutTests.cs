using Vorlume.Engine;

namespace Vorlume.Game.Tests;

public class KeyShortcutTests
{
    private static readonly Dictionary<string, string> Rich = new() { ["Gold"] = "1000000", ["Gem"] = "1000", ["KeysHintShown"] = "1" };

    // The megaball learnt and the cannon rented, so their buttons are shown.
    private static readonly Dictionary<string, string> Armed = new(Rich) { ["SkillMegaballLevel"] = "1", ["CannonTimer"] = "600" };
    private static readonly Dictionary<string, int> Rented = new() { ["IsCannonPurchased"] = 1 };

    // Clicks that open a popup first (or none), the key, and the control a click on which it stands for.
    public static TheoryData<string[], string, string> KeysAndControls => new()
    {
        { [], "S", "skillButton" },
        { [], "A", "friendButton" },
        { [], "P", "potionButton" },
        { [], "G", "gemChargeButton" },
        { [], "O", "settingsButton" },
        { [], "B", "boostButton" },
        { [], "U", "fireballUpgradeButton" },
        { ["skillButton"], "1", "skillMegaballUpgradeButton" },
        { ["skillButton"], "4", "skillGoldUpgradeButton" },
        { ["friendButton"], "2", "friendAraUpgradeButton" },
        { ["friendButton"], "4", "cannonPurchaseButton" },
        { ["potionButton"], "3", "orangePotionButton" },
        { ["boostButton"], "2", "boostPurchaseButtonByGem" },
    };

    [Theory]
    [MemberData(nameof(KeysAndControls))]
    public void A_key_does_what_a_click_on_its_control_does(string[] opened, string key, string control)
    {
        KeyActsAsClick(Rich, null, opened, key, control);
    }

    // The keys of the play screen's own buttons: the megaball, the rented cannon, the leaderboard (its sign-in first).
    [Theory]
    [InlineData("M", "megaballButton")]
    [InlineData("C", "cannonButton")]
    [InlineData("L", "rankingButton")]
    public void A_play_screen_key_does_what_a_click_on_its_button_does(string key, string control) => KeyActsAsClick(Armed, Rented, [], key, control);

    private static void KeyActsAsClick(Dictionary<string, string> stored, Dictionary<string, int>? numbers, string[] opened, string key, string control)
    {
        var byKey = new GameHarness(stored, storedNumbers: numbers);
        var byClick = new GameHarness(stored, storedNumbers: numbers);
        byKey.Frames(1);
        byClick.Frames(1);
        foreach (var name in opened)
        {
            byKey.Click(name);
            byClick.Click(name);
        }

        byKey.Key(key);
        byClick.Click(control);

        Assert.Equal(Progress(byClick), Progress(byKey));
        Assert.Equal(byClick.Game.menuState, byKey.Game.menuState);
        Assert.Equal(byClick.SelectSounds, byKey.SelectSounds);
        Assert.Equal(ShownRoots(byClick), ShownRoots(byKey));
        Assert.Contains(KeyTable.Find(key)!.Controls, c => c == control);
    }

    [Fact]
    public void A_key_whose_control_the_scene_lacks_stops_the_build_naming_both()
    {
        var world = new World();
        world.RegisterScene("Bare", w => w.CreateObject("keys").AddComponent<KeyShortcuts>().Bind(w));

        var thrown = Assert.Throws<MissingPartException>(() => world.LoadSceneNow("Bare"));
        Assert.Equal("Key 'M' clicks 'megaballButton', and the scene has no such control.", thrown.Message);
    }

    [Theory]
    [InlineData(new string[0], "U")] // no gold for the upgrade
    [InlineData(new[] { "skillButton" }, "1")] // the row the popup shows, unaffordable
    [InlineData(new[] { "skillButton" }, "U")] // under the open popup
    [InlineData(new string[0], "M")] // the megaball button is hidden until the skill is bought
    [InlineData(new string[0], "1")] // no popup open: no row to buy
    [InlineData(new string[0], "C")] // no cannon rented
    public void A_key_whose_click_would_be_refused_changes_nothing(string[] opened, string key)
    {
        var game = new GameHarness(new() { ["Gold"] = "5", ["KeysHintShown"] = "1" });
        game.Frames(1);
        foreach (var name in opened)
        {
            game.Click(name);
        }
        var before = (Progress(game), game.Game.menuState);

        game.Key(key);

        Assert.Equal(before, (Progress(game), game.Game.menuState));
    }

    [Fact]
    public void F1_lays_the_keys_over_everything_and_the_back_key_closes_it_first()
    {
        var game = new GameHarness(Rich);
        game.Click("skillButton");

        game.Key("F1");
        Assert.True(game.Shown(KeysOverlay.RootName));
        Assert.Equal(KeyTable.All.Count, game.World.FindObject("keysPanel")!.Children.Count(c => c.Name.StartsWith("action", StringComparison.Ordinal)));
        game.Key("1");
        Assert.Equal("0", game.Stored("SkillMegaballLevel") ?? "0");

        game.Back();
        Assert.False(game.Shown(KeysOverlay.RootName));
        Assert.True(game.Shown("skillUpgradePopup"));
        game.Back();
        Assert.False(game.Shown("skillUpgradePopup"));

        game.Key("F1");
        game.Key("F1");
        Assert.False(game.Shown(KeysOverlay.RootName));
    }

    [Fact]
    public void A_first_start_shows_the_keys_hint_for_a_few_seconds_and_never_again()
    {
        var first = new GameHarness();
        first.Frames(2);
        Assert.True(first.Shown(KeyShortcuts.HintName));
        var hint = first.World.FindObject(KeyShortcuts.HintName)!.Children.Select(c => c.GetComponent<Label>()!.Text);
        Assert.Equal(["Click the arena to throw", "F1: keys"], hint);

        // A popup's controls stay uncovered: the hint steps aside while one is open.
        first.Click("skillButton");
        first.Frames(1);
        Assert.False(first.Shown(KeyShortcuts.HintName));
        first.Back();
        first.Frames(1);
        Assert.True(first.Shown(KeyShortcuts.HintName));

        first.Seconds(KeyShortcuts.HintSeconds + 0.1);
        Assert.False(first.Shown(KeyShortcuts.HintName));

        // The next start: the same store, the scene anew.
        first.World.LoadSceneNow(GameContent.StartScene);
        first.Frames(2);
        Assert.False(first.Shown(KeyShortcuts.HintName));
    }

    // The objects laid over the game (dialogs, the leaderboard, the key overlay) that are shown.
    private static string ShownRoots(GameHarness game) => string.Join(", ", game.World.Roots.Where(r => r.ActiveSelf).Select(r => r.Name));

    // The stored progress without the last-play stamp, which follows the clock.
    private static string Progress(GameHarness game) =>
        string.Join(", ", game.Store.Entries.Where(e => e.Key != "Time").OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => $"{e.Key}={game.Stored(e.Key)}"));
}
