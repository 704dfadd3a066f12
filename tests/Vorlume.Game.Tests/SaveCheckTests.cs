/*
 * Holds SaveCheck to the keys and values of the game's store from both sides: whatever real play
 * writes must pass, and a bad entry must be named in the message. SaveCheck.Problem returns null
 * when it has nothing to report.
 */
using Vorlume.Engine;

namespace Vorlume.Game.Tests;

public class SaveCheckTests
{
    [Fact]
    public void Every_key_the_game_writes_in_play_is_one_it_knows()
    {
        var game = new GameHarness(new() { ["Gold"] = "1000000", ["Gem"] = "1000" });
        // The order matters: each popup is opened before the buttons inside it are clicked, and
        // closed before the next one.
        foreach (var control in new[] { "fireballUpgradeButton", "skillButton", "skillMegaballUpgradeButton", "closeSkillPopupButton", "friendButton", "friendHanUpgradeButton", "cannonPurchaseButton", "closeFriendPopupButton", "potionButton", "bluePotionButton" })
        {
            game.Click(control);
        }
        game.Seconds(6);

        // Without this, a store left almost empty would pass the check below and prove nothing.
        Assert.True(game.Store.Entries.Count > 10);
        Assert.Null(SaveCheck.Problem(game.Store.Entries));
    }

    [Theory]
    [InlineData("Stage", "3.5", "'Stage'")]
    [InlineData("Time", "soon", "'Time'")]
    [InlineData("Stagee", "3", "'Stagee'")]
    [InlineData("Stage", "-5", "'Stage'")]
    [InlineData("Stage", "2147483647", "'Stage'")]
    [InlineData("Wave", "2147483647", "'Wave'")]
    [InlineData("FriendAraLevel", "-1", "'FriendAraLevel'")]
    [InlineData("GreenPotionTimer", "-7", "'GreenPotionTimer'")]
    [InlineData("Time", "9223372036854775807", "'Time'")]
    public void An_unusable_value_or_an_unknown_key_is_named(string key, string text, string named)
    {
        // Gold is a good entry beside the bad one, so the message has to point at the right key. A
        // null result fails as well.
        var problem = SaveCheck.Problem(new Dictionary<string, StoreValue> { ["Gold"] = StoreValue.Of("5"), [key] = StoreValue.Of(text) });

        Assert.Contains(named, problem, StringComparison.Ordinal);
    }
}
