/*
 * Checks how the game's main scene is put together: that fields hold the objects named after them,
 * that clickable controls can be told apart by name, and that the right things are hidden at the
 * start. Other tests click controls by name through GameHarness, so a duplicate or renamed control
 * would mislead them.
 */
using System.Reflection;
using Vorlume.Engine;

namespace Vorlume.Game.Tests;

public class SceneTests
{
    [Fact]
    public void Every_screen_field_is_set_and_its_object_is_named_after_it()
    {
        var h = new GameHarness();
        foreach (var field in typeof(UIManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(h.UI);
            // A field that is null or of another type gives no name and fails, so a plain public
            // number added to UIManager would break this test.
            var name = value switch
            {
                Component c => c.Name,
                SceneObject o => o.Name,
                _ => null,
            };
            Assert.True(name == field.Name, $"UIManager.{field.Name} holds '{name ?? "nothing"}'.");
        }
        // These three belong to the game object and not to UIManager, so the loop above does not
        // reach them.
        Assert.Equal(["healthBar", "timerBar", "stagePanel"], new[] { h.Game.healthBar.Name, h.Game.timerBar.Name, h.Game.stagePanel.Name });
    }

    [Fact]
    public void Clickable_controls_have_names_of_their_own()
    {
        var h = new GameHarness();
        var names = new List<string>();
        Collect(h.World.FindObject("Canvas")!, names);

        Assert.Empty(names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key));
        // This button sits in a popup that starts hidden, and finding it shows that the search
        // covers inactive objects and did not come back empty.
        Assert.Contains("closeSkillPopupButton", names);
        Assert.Same(h.World.FindObject("playArea")!.GetComponent<Button>(), h.World.Ui.PlayArea);
    }

    [Fact]
    public void The_scene_starts_with_popups_allies_and_cannon_hidden()
    {
        var h = new GameHarness();
        // Visibility is read after a frame, once the scene has had a chance to run.
        h.Frames(1);

        Assert.All(new[] { "popup", "boostPopup", "skillUpgradePopup", "friendUpgradePopup", "potionPopup", "settingsPopup", "gemChargePopup", "purchaseSuccessPopup", "quitPopup" }, p => Assert.False(h.Shown(p)));
        Assert.All(new[] { h.Game.han, h.Game.ara, h.Game.musa, h.Game.cannon }, o => Assert.False(o.ActiveInHierarchy));
        Assert.Equal("Base Layer.Idle", h.Game.player.CurrentStateFullName);
        Assert.Equal(5, h.UI.languageSettings.Options.Count);
    }

    private static void Collect(SceneObject obj, List<string> names)
    {
        // Gathers elements that block input, except panels, which block it without being controls.
        // An object with no UiElement does not match.
        if (obj.GetComponent<UiElement>() is { BlocksInput: true } and not Panel)
        {
            names.Add(obj.Name);
        }
        // Children are visited whatever their parent was, so buttons inside a panel are still
        // found.
        foreach (var child in obj.Children)
        {
            Collect(child, names);
        }
    }
}
