/*
 * Drives the UI with presses at fixed points and with scripted clicks, and checks which listeners
 * hear of them. Presses go in either straight through World.Ui or through an InputSnapshot that
 * World.Step works off. The button tests collect names in a list, so order and repeats would show
 * as well; the dropdown tests collect the chosen index. A dropdown entry is as tall as its box,
 * and the press positions are worked out from that.
 */
using System.Numerics;

namespace Vorlume.Engine.Tests.Core;

public class UiTests
{
    /// <summary>
    /// The listener adds the button's name to the list shared by the test, so an empty list means
    /// that no button was clicked.
    /// </summary>
    private static Button MakeButton(World world, string name, Vector2 pos, Vector2 size, List<string> clicks, SceneObject? parent = null)
    {
        var b = world.CreateObject(name, parent).AddComponent<Button>();
        b.Position = pos;
        b.Size = size;
        b.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// At (150, 150) back (0 to 200) and front (100 to 300) overlap, and front wins as the one made
    /// later. At (20, 20) only back is hit.
    /// </summary>
    public static TheoryData<string, float, float, string[]> Presses() => new()
    {
        { "topmost of two", 150, 150, ["front"] },
        { "only the back one", 20, 20, ["back"] },
        { "nothing there reaches the play area", 900, 1500, ["playArea"] },
        { "a disabled button swallows the press", 520, 520, [] },
        { "a blocking panel swallows the press", 820, 120, [] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_reaches_the_topmost_control_under_it(string _, float x, float y, string[] expected)
    {
        var world = new World();
        var clicks = new List<string>();
        // Covers all the pressed points, yet is expected only where no other control lies, so it
        // also shows when a press falls through a disabled button or a panel.
        world.Ui.PlayArea = MakeButton(world, "playArea", Vector2.Zero, new Vector2(1080, 1920), clicks);
        // Not being drawn must not keep it from taking presses.
        world.Ui.PlayArea.Invisible = true;
        MakeButton(world, "back", new Vector2(0, 0), new Vector2(200, 200), clicks);
        MakeButton(world, "front", new Vector2(100, 100), new Vector2(200, 200), clicks);
        MakeButton(world, "disabled", new Vector2(500, 500), new Vector2(100, 100), clicks).Interactable = false;
        var panel = world.CreateObject("backdrop").AddComponent<Panel>();
        panel.Position = new Vector2(800, 100);
        panel.Size = new Vector2(100, 100);
        // Without this the panel, from (800, 100) to (900, 200), would not be asked to stop the
        // press at (820, 120).
        panel.BlocksInput = true;
        var input = new InputSnapshot();
        input.Presses.Add(new Vector2(x, y));

        world.Step(1 / 60f, input);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Hidden_parents_hide_their_controls_from_presses_and_scripts()
    {
        var world = new World();
        var clicks = new List<string>();
        var popup = world.CreateObject("popup");
        MakeButton(world, "buy", Vector2.Zero, new Vector2(100, 100), clicks, popup);
        popup.SetActive(false);

        // Lies inside the button, so only the inactive parent keeps this press from counting.
        world.Ui.Press(new Vector2(10, 10));
        Assert.False(world.Ui.ClickByName("buy"));
        popup.SetActive(true);
        Assert.True(world.Ui.ClickByName("buy"));

        // One entry: the press and the first scripted click left nothing behind to be delivered
        // later.
        Assert.Equal(["buy"], clicks);
    }

    [Fact]
    public void A_dropdown_opens_on_a_press_and_picks_the_option_pressed_next()
    {
        var world = new World();
        var dropdown = world.CreateObject("language").AddComponent<Dropdown>();
        dropdown.Options.AddRange(["English", "한국어", "日本語"]);
        dropdown.Size = new Vector2(400, 80);
        var picked = new List<int>();
        dropdown.AddListener(picked.Add);

        world.Ui.Press(new Vector2(10, 10));
        Assert.True(dropdown.IsExpanded);
        // 80 for the box, 80 for the first entry and 10 into the second, so index 1 is picked.
        world.Ui.Press(new Vector2(10, 80 + 80 + 10));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], picked);
    }

    // A script's pick goes the way of a player's press on the entry: the list closes, the listeners
    // hear of the entry (also of the one already chosen), and what they play is heard.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 0)]
    public void A_choice_pressed_or_picked_tells_the_listeners_even_of_the_entry_already_chosen(bool picked, int entry)
    {
        var audio = new RecordingAudioOutput();
        var world = new World(new WorldOptions { AudioOutput = audio });
        var dropdown = world.CreateObject("language").AddComponent<Dropdown>();
        dropdown.Options.AddRange(["English", "한국어", "日本語"]);
        dropdown.Size = new Vector2(400, 80);
        // Sits on the dropdown's own object, and the listener plays through it, so the test can
        // see that a sound started by a choice gets to the output.
        var source = dropdown.SceneObject.AddComponent<AudioSource>();
        var clip = new AudioClip("chosen", [0.5f]);
        var told = new List<int>();
        dropdown.AddListener(index =>
        {
            told.Add(index);
            source.PlayOneShot(clip);
        });
        var input = new InputSnapshot();
        if (picked)
        {
            // Names the object and the entry; the list isn't opened first, as a script has no need
            // to.
            input.ScriptedPicks.Add(("language", entry));
        }
        else
        {
            // Opens the list before the step, so that the press in the snapshot lands on an entry:
            // y is 90 for entry 0 and 170 for entry 1.
            world.Ui.Press(new Vector2(10, 10));
            input.Presses.Add(new Vector2(10, 80 + (80 * entry) + 10));
        }

        world.Step(1 / 60f, input);

        // Exactly one call per choice, for entry 0 as for entry 1.
        Assert.Equal([entry], told);
        Assert.Equal(["chosen"], audio.Played);
        Assert.False(dropdown.IsExpanded);
    }

    /// <summary>
    /// With room below, 410 is 90 under the box's lower edge, and 90 / 80 gives entry 1. With the
    /// bottom at 400 the list would end at 560, so it flips: 10 / 80 gives entry 0 and 170 / 80
    /// entry 2. A point on the box itself, or on the side where the list is not, gives -1.
    /// </summary>
    [Theory]
    [InlineData(2000f, 410f, 1)]
    [InlineData(2000f, 270f, -1)]
    [InlineData(400f, 10f, 0)]
    [InlineData(400f, 170f, 2)]
    [InlineData(400f, 250f, -1)]
    [InlineData(400f, 410f, -1)]
    public void A_dropdown_without_room_below_opens_its_list_upwards(float listBottom, float y, int option)
    {
        var world = new World();
        var dropdown = world.CreateObject("language").AddComponent<Dropdown>();
        dropdown.Options.AddRange(["English", "한국어", "日本語"]);
        dropdown.Position = new Vector2(0, 240);
        dropdown.Size = new Vector2(400, 80);
        dropdown.ListBottom = listBottom;

        // The box spans 240 to 320: the list hangs below it (320 to 560), or, past the bottom given, stands above it (0 to 240) in the same order.
        Assert.Equal(option, dropdown.OptionAt(new Vector2(10, y)));
    }
}
