/*
 * Drives the settings popup as a player would and checks what leaves it: stored numbers, sounds,
 * opened addresses and scene reloads. Open starts the game through the start-up scene, with chosen
 * stored numbers and device model, and clicks the settings button. The mail tests go through
 * MailBody, which sends the support mail and cuts the body out of the one opened address. The
 * language tests go through Choose, which picks an entry either by pressing on the screen or by
 * script, so both ways must end the same.
 */
using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game.Tests.Language;

/// <summary>The settings popup: sound, language, the support mail and the two web links.</summary>
public class SettingButtonTests
{
    /// <summary>
    /// Already in escaped form, with lowercase hex as in %2f, because it is compared with the
    /// address exactly as sent.
    /// </summary>
    private const string Subject = "?subject=Vorlume%20%2f%20Inquiry&body=";

    private static GameHarness Open(Dictionary<string, int>? stored = null, string model = "Headless", bool hasBackKey = true)
    {
        var h = new GameHarness(storedNumbers: stored, hasBackKey: hasBackKey, deviceModel: model, throughStartup: true);
        h.Click("settingsButton");
        return h;
    }

    /// <summary>The mail body as sent, with the device's model in it.</summary>
    private static string MailBody(string model)
    {
        var h = Open(model: model);
        h.Click("supportButton");
        var uri = Assert.Single(h.Opened);
        Assert.StartsWith("mailto:support@vorlume.games" + Subject, uri, StringComparison.Ordinal);
        // The 6 is the length of "&body=", so the cut starts at the first character of the body.
        // The check above guarantees that the marker is there, so IndexOf cannot give -1.
        return uri[(uri.IndexOf("&body=", StringComparison.Ordinal) + 6)..];
    }

    [Fact]
    public void The_support_mail_has_the_escaped_subject_and_the_device_in_its_body()
    {
        var body = MailBody("Caf\u00e9 X1");
        // Escapes stand for UTF-8 bytes, not characters: é is the two bytes C3 A9 and becomes
        // %c3%a9.
        Assert.StartsWith("%0a%0a%0a%0a________Device%20Model%20%3a%20Caf%c3%a9%20X1%0a%0aDevice%20OS%20%3a%20Linux%206.1", body, StringComparison.Ordinal);
        Assert.EndsWith("%0a%0a________", body, StringComparison.Ordinal);
    }

    public static TheoryData<char> EscapedCharacters => new("!\"#$%&'+,/:;<=>?@[\\]^`{|}".ToCharArray());

    /// <summary>
    /// The format x2 gives two lowercase hex digits, so '/' (0x2f) is expected as a%2fb. The
    /// letters on both sides and the closing %0a show that nothing else is added or lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(EscapedCharacters))]
    public void Each_of_the_25_characters_is_sent_as_two_lowercase_hex_digits(char c) =>
        Assert.Contains($"Model%20%3a%20a%{(int)c:x2}b%0a", MailBody($"a{c}b"), StringComparison.Ordinal);

    /// <summary>
    /// A tab is 0x09, so its leading zero must be kept. A plus becomes %2b and a space %20, so the
    /// two stay distinct for the mail program.
    /// </summary>
    [Theory]
    [InlineData("a-b_c.d~e*f(g)h", "a-b_c.d~e*f(g)h")]
    [InlineData("\t\u007f", "%09%7f")]
    [InlineData("+ +", "%2b%20%2b")]
    public void Letters_digits_and_the_other_printable_characters_pass_and_the_rest_is_escaped(string model, string sent) =>
        Assert.Contains($"Model%20%3a%20{sent}%0a", MailBody(model), StringComparison.Ordinal);

    [Theory]
    [InlineData("homeButton", "https://vorlume.games/")]
    [InlineData("privacyButton", "https://vorlume.games/privacy")]
    public void The_web_links_open_the_addresses_shipped_with_the_build(string button, string uri)
    {
        var h = Open();
        h.Click(button);
        Assert.Equal([uri], h.Opened);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Switching_sound_plays_the_select_sound_at_the_volume_just_set(bool on, float volume)
    {
        // Starts from the opposite setting, so that one click leads to the wanted one: for on =
        // true the store holds 0 and the click makes it 1.
        var h = Open(new() { ["SoundVolume"] = on ? 0 : 1 });
        h.Click("soundToggle");

        Assert.Equal(on ? "1" : "0", h.Stored("SoundVolume"));
        Assert.Equal(volume, h.World.Audio.MasterVolume);
        // The last play must carry the new volume, so the volume has to be set before the sound is
        // played. Switching off therefore still records a play, at volume 0.
        Assert.Equal((SoundClips.SelectClick.Name, volume), h.Plays[^1]);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_toggle_shows_the_stored_sound_setting_when_the_popup_first_shows(int stored, bool on) =>
        Assert.Equal(on, Open(new() { ["SoundVolume"] = stored }).UI.soundToggle.IsOn);

    // A player presses the list open, then an entry; a script picks the entry by its index.
    private static void Choose(GameHarness h, int index, bool scripted)
    {
        var list = h.UI.languageSettings;
        if (scripted)
        {
            h.Pick(list.SceneObject.Name, index);
            return;
        }
        // Presses the middle of the closed box; the entries can be pressed only once the list is
        // open.
        h.Press(list.ScreenPosition + (list.Size * 0.5f));
        Assert.True(list.IsExpanded);
        // Entry i covers the heights from i to i + 1 below the list's top, so the half aims at its
        // middle: entry 4 is pressed 4.5 option heights down.
        h.Press(list.ListPosition + new Vector2(list.Size.X * 0.5f, list.OptionHeight * (index + 0.5f)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Choosing_another_language_stores_it_and_rebuilds_the_scene_in_its_words(bool scripted)
    {
        var h = Open();
        var generation = h.World.SceneGeneration;
        Choose(h, 4, scripted);
        // The rebuilt scene is looked at only after a frame has run.
        h.Frames(1);

        Assert.Equal("4", h.Stored("Language"));
        Assert.NotEqual(generation, h.World.SceneGeneration);
        Assert.Equal("傷害", h.UI.attackDamageText.Text);
        Assert.Equal(4, h.UI.languageSettings.Value);
        // The new scene starts with the popup closed, unlike the case below, where the scene stays
        // and so does the popup.
        Assert.False(h.Shown("settingsPopup"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Choosing_the_active_language_reloads_its_table_but_not_the_scene(bool scripted)
    {
        var h = Open(new() { ["Language"] = 1 });
        var generation = h.World.SceneGeneration;
        Choose(h, 1, scripted);
        h.Frames(1);

        Assert.Equal("1", h.Stored("Language"));
        // One load comes from startup with the stored index 1, the other from choosing the same
        // entry again.
        Assert.Equal(2, h.World.Log.Entries.Count(e => e.Message == "fileName = localizedText_ko"));
        Assert.Equal(generation, h.World.SceneGeneration);
        Assert.False(h.UI.languageSettings.IsExpanded);
        Assert.True(h.Shown("settingsPopup"));
    }

    [Fact]
    public void A_pick_of_a_list_that_is_not_shown_does_nothing_but_warn()
    {
        // The popup is left closed here, so the list exists but is not shown.
        var h = new GameHarness();
        h.Pick("languageSettings", 3);

        Assert.NotEqual("3", h.Stored("Language"));
        Assert.Contains(h.World.Log.Entries, e => e.Message.StartsWith("Script pick: no shown list named 'languageSettings'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_held_back_key_closes_the_popup_and_without_a_back_key_nothing_happens()
    {
        var h = Open();
        h.HoldBack();
        Assert.False(h.Shown("settingsPopup"));
        Assert.Equal(GameManager.State.Default, h.Game.menuState);

        var without = Open(hasBackKey: false);
        without.HoldBack();
        Assert.True(without.Shown("settingsPopup"));
    }
}
