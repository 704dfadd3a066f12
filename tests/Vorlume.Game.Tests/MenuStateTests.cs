/*
 * Checks that the menu state, the popups on screen and the backdrop named "popup" change together.
 * A test builds a harness, runs a frame, opens popups by clicks, the back key or SetActivePopup,
 * and then compares GameManager's menuState with what is shown. Popups over the play screen come
 * from PopupTable, so a new row there is tested without a change here, while the reward
 * confirmation, which lies over the gem popup, has tests of its own. Select sounds are counted
 * from the start of the harness, so the expected numbers are running totals.
 */
using State = Vorlume.Game.GameManager.State;

namespace Vorlume.Game.Tests;

public class MenuStateTests
{
    // Every popup over the play screen: opening control (none: the back key on the play screen), closing control, popup, state while open.
    public static TheoryData<string?, string, string, State> Popups()
    {
        var data = new TheoryData<string?, string, string, State>();
        // Keeps only popups that lie directly over the play screen, since the test expects closing
        // to lead back to the Default state.
        foreach (var kind in PopupTable.All.Where(k => k.Over == State.Default))
        {
            data.Add(kind.Opener, kind.Closer, kind.Name, kind.State);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_popup_opens_and_closes_over_the_backdrop_with_its_state_and_a_sound_each_way(string? opener, string closer, string popup, State open)
    {
        var h = new GameHarness();
        h.Frames(1);
        // A popup without an opening control is reached by the back key on the play screen.
        if (opener is null)
        {
            h.Back();
        }
        else
        {
            h.Click(opener);
        }

        Assert.Equal(open, h.Game.menuState);
        Assert.True(h.Shown("popup"));
        Assert.True(h.Shown(popup));
        Assert.Equal(1, h.SelectSounds);

        h.Click(closer);
        Assert.Equal(State.Default, h.Game.menuState);
        Assert.False(h.Shown("popup"));
        Assert.False(h.Shown(popup));
        // One sound for opening and one for closing; a popup that played its sound twice would
        // show here.
        Assert.Equal(2, h.SelectSounds);
    }

    [Fact]
    public void The_reward_confirmation_sits_over_the_gem_popup_and_closes_back_to_it()
    {
        var h = new GameHarness();
        h.Frames(1);
        h.Click("gemChargeButton");
        // Shows the confirmation directly, so no purchase has to be played through.
        h.UI.SetActivePopup(State.GemSuccess, true);
        Assert.Equal(State.GemSuccess, h.Game.menuState);
        Assert.True(h.Shown("purchaseSuccessPopup"));

        // The gem popup's close button lies under the confirmation's panel, hidden and out of reach.
        var close = h.World.FindObject("closeGemChargePopupButton")!.GetComponent<Vorlume.Engine.UiElement>()!;
        var panel = h.World.FindObject("purchaseSuccessPanel")!.GetComponent<Vorlume.Engine.UiElement>()!;
        // Both corners inside the panel mean that the whole button is. One is taken off the far
        // corner because position plus size is already past the button: one that starts at 100 and
        // is 80 wide ends at 179, not 180.
        Assert.True(panel.Contains(close.ScreenPosition) && panel.Contains(close.ScreenPosition + close.Size - System.Numerics.Vector2.One), "the gem popup's close button shows beside the confirmation");
        // Covering the button is not enough: the panel must also stop presses from reaching what
        // lies under it.
        Assert.True(panel.BlocksInput);

        h.Click("purchaseSuccessOkButton");
        Assert.Equal(State.Gem, h.Game.menuState);
        Assert.False(h.Shown("purchaseSuccessPopup"));
        Assert.True(h.Shown("gemChargePopup"));
        Assert.True(h.Shown("popup"));
        // The three are the gem popup opening, the confirmation opening and the confirmation
        // closing, so SetActivePopup plays the sound without a click too.
        Assert.Equal(3, h.SelectSounds);

        h.Click("closeGemChargePopupButton");
        Assert.Equal(State.Default, h.Game.menuState);
        Assert.False(h.Shown("popup"));
    }

    // Controls clicked first, the state they leave, and after one back key: the state and the popup still shown (or none).
    public static TheoryData<string[], State, State, string?> BackKey => new()
    {
        { [], State.Default, State.Quit, "quitPopup" },
        { ["boostButton"], State.Boost, State.Default, null },
        { ["skillButton"], State.Skill, State.Default, null },
        { ["friendButton"], State.Friend, State.Default, null },
        // The game leaves the potion popup to its own component, which closes it on the held key.
        { ["potionButton"], State.Potion, State.Default, null },
        { ["gemChargeButton"], State.Gem, State.Default, null },
        { ["settingsButton"], State.Setting, State.Default, null },
    };

    /// <summary>
    /// The row without clicks starts on the play screen, where the key opens the quit popup instead
    /// of closing something.
    /// </summary>
    [Theory]
    [MemberData(nameof(BackKey))]
    public void The_back_key_follows_the_menu_state(string[] clicks, State before, State after, string? stillShown)
    {
        var h = new GameHarness();
        h.Frames(1);
        foreach (var name in clicks)
        {
            h.Click(name);
        }
        Assert.Equal(before, h.Game.menuState);

        h.Back();
        Assert.Equal(after, h.Game.menuState);
        // The backdrop must be shown exactly when a popup is left open.
        Assert.Equal(stillShown is not null, h.Shown("popup"));
        if (stillShown is not null)
        {
            Assert.True(h.Shown(stillShown));
        }
    }

    [Fact]
    public void The_back_key_with_the_confirmation_open_closes_only_the_confirmation()
    {
        var h = new GameHarness();
        h.Frames(1);
        h.Click("gemChargeButton");
        h.UI.SetActivePopup(State.GemSuccess, true);

        // Each press goes back one level: from GemSuccess to Gem, then from Gem to Default.
        h.Back();
        Assert.Equal(State.Gem, h.Game.menuState);
        Assert.True(h.Shown("gemChargePopup"));
        h.Back();
        Assert.Equal(State.Default, h.Game.menuState);
    }

    [Fact]
    public void The_back_key_acts_once_per_press_and_twice_closes_the_quit_popup_again()
    {
        var h = new GameHarness();
        h.Frames(1);
        h.Back();
        // Were the held key taken for new presses, the first hold would close the quit popup that
        // the press has just opened.
        h.HoldBack();
        h.HoldBack();
        Assert.Equal(State.Quit, h.Game.menuState);

        h.Back();
        Assert.Equal(State.Default, h.Game.menuState);
        Assert.False(h.Shown("quitPopup"));
    }

    [Fact]
    public void Without_a_back_key_the_key_does_nothing()
    {
        var h = new GameHarness(hasBackKey: false);
        h.Frames(1);
        h.Back();
        Assert.Equal(State.Default, h.Game.menuState);
        // A silent key shows that no popup was opened and closed again in between.
        Assert.Equal(0, h.SelectSounds);
    }

    [Fact]
    public void Confirming_the_quit_popup_ends_the_application()
    {
        var h = new GameHarness();
        h.Frames(1);
        h.Back();
        h.Click("quitConfirmButton");
        // The test reads the request to quit, which the world keeps as a flag, so the test process
        // goes on running.
        Assert.True(h.World.QuitRequested);
    }

    [Fact]
    public void An_open_popup_keeps_taps_off_the_play_area()
    {
        var h = new GameHarness();
        var taps = 0;
        // The listener counts the taps that reach the play area, which exists once the harness has
        // loaded the scene.
        h.World.Ui.PlayArea!.AddListener(() => taps++);
        h.Frames(1);
        h.World.Ui.Press(new System.Numerics.Vector2(540, 1000));
        // Proves that the listener works before the popup opens; without this, a count that stays
        // the same below would mean nothing.
        Assert.Equal(1, taps);

        h.Click("skillButton");
        h.World.Ui.Press(new System.Numerics.Vector2(540, 300));
        // Still 1, so the press made with the skill popup open did not get through to the play
        // area.
        Assert.Equal(1, taps);
    }
}
