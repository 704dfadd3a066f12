/*
 * Follows the language from the device's setting to the words on the screen. LanguageFiles.IndexOf
 * turns a device language into an index (0 English, 1 Korean, 2 Japanese, 3 Simplified and 4
 * Traditional Chinese), which a first run stores under "Language" and later runs read back. Most
 * tests start through the start-up scene and then compare a label's text with the words expected
 * from that language's file, so they fail on a wrong index as well as on a wrong table.
 */
using Vorlume.Engine;

namespace Vorlume.Game.Tests.Language;

/// <summary>The start-up scene: the first run takes the device's language and stores it, later runs keep the stored choice.</summary>
public class StartupLanguageTests
{
    // The quit popup's question, in each language's file.
    private static string QuitLabel(GameHarness h) =>
        h.World.FindObject("quitPopup")!.FindChild("message")!.GetComponent<Label>()!.Text;

    /// <summary>
    /// German has no file, and "zh" alone does not say which script is meant, so both give index 0,
    /// English.
    /// </summary>
    [Theory]
    [InlineData("ja", 2, "ゲームを終了しますか？")]
    [InlineData("de", 0, "Leave the game?")]
    [InlineData("ko", 1, "게임을 종료할까요?")]
    [InlineData("zh-Hans", 3, "确定要退出游戏吗？")]
    [InlineData("zh-Hant", 4, "確定要離開遊戲嗎？")]
    [InlineData("zh", 0, "Leave the game?")]
    public void The_first_run_stores_the_device_language_and_the_game_shows_it(string device, int index, string question)
    {
        var h = new GameHarness(systemLanguage: device, throughStartup: true);
        Assert.Equal(GameContent.GameScene, h.World.SceneName);
        Assert.Equal(index.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Stored("Language"));
        h.Back();
        Assert.Equal(question, QuitLabel(h));
        Assert.Equal(index, h.UI.languageSettings.Value);
    }

    [Fact]
    public void A_stored_choice_outlives_a_change_of_the_device_language()
    {
        var first = new GameHarness(systemLanguage: "ja", throughStartup: true);
        // The second run gets only the number the first one stored. Its German device would give
        // 0, so a 2 can come from the store alone.
        var later = new GameHarness(storedNumbers: new() { ["Language"] = first.Store.GetInt("Language") }, systemLanguage: "de", throughStartup: true);
        Assert.Equal("2", later.Stored("Language"));
        later.Back();
        Assert.Equal("ゲームを終了しますか？", QuitLabel(later));
    }

    /// <summary>
    /// The row with 0 matters because a stored English must not be taken for an empty store, which
    /// on this device would give Japanese. 7 and -1 lie outside the indexes 0 to 4.
    /// </summary>
    [Theory]
    [InlineData(0, "ja")]
    [InlineData(7, "ko")]
    [InlineData(-1, "ja")]
    public void A_stored_index_is_never_overridden_and_one_outside_the_list_shows_english(int stored, string device)
    {
        var h = new GameHarness(storedNumbers: new() { ["Language"] = stored }, systemLanguage: device, throughStartup: true);
        h.Frames(2);
        // The fallback of 99 would show up if the key had been removed. An index outside the list
        // stays stored as it was, though English is shown.
        Assert.Equal(stored, h.Store.GetInt("Language", 99));
        h.Back();
        Assert.Equal("Leave the game?", QuitLabel(h));
        Assert.Equal(0, h.UI.languageSettings.Value);
    }

    /// <summary>
    /// A region after the language or script changes nothing: ko-KR gives 1 like ko, and zh-Hant-TW
    /// gives 4 like zh-Hant.
    /// </summary>
    [Theory]
    [InlineData("ko", 1)]
    [InlineData("ko-KR", 1)]
    [InlineData("ja", 2)]
    [InlineData("zh-Hans", 3)]
    [InlineData("zh-Hans-CN", 3)]
    [InlineData("zh-Hant", 4)]
    [InlineData("zh-Hant-TW", 4)]
    [InlineData("zh", 0)]
    [InlineData("en", 0)]
    [InlineData("de", 0)]
    [InlineData("", 0)]
    public void The_device_language_maps_to_an_index(string device, int index) => Assert.Equal(index, LanguageFiles.IndexOf(device));

    [Fact]
    public void Labels_made_during_play_take_the_language_too()
    {
        var h = new GameHarness(systemLanguage: "zh-Hant", throughStartup: true);
        h.Frames(1);
        Assert.Equal("F1：快捷鍵", h.World.FindObject(KeyShortcuts.HintName)!.Children[1].GetComponent<Label>()!.Text);
        // The overlay's labels are made by this call, long after the table was loaded, so they
        // must look up their words on their own.
        KeysOverlay.Toggle(h.World);
        Assert.Equal("投擲火球", h.World.FindObject("actionSpace")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_house_banner_and_video_speak_the_language_too()
    {
        var h = new GameHarness(systemLanguage: "ja", throughStartup: true);
        // The banner is looked up by its advert's name, so the allies advert must be the one
        // showing after 1.6 seconds.
        h.Seconds(1.6);
        Assert.Equal("ハン、アラ、ムサを仲間に！自動で攻撃してくれます。", h.World.FindObject("houseAdvertAllies")!.FindChild("text")!.GetComponent<Label>()!.Text);
        // The button for the video sits in the gem popup, so that has to be opened first.
        h.Click("gemChargeButton");
        h.Click("freeGemButton");
        h.Frames(1);
        Assert.Equal("一緒に戦う仲間を呼ぼう！", h.World.FindObject("rewardedVideo")!.FindChild("caption")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_game_scene_started_on_its_own_still_takes_the_device_language()
    {
        // Without throughStartup the start-up scene is passed over, so the game scene itself has
        // to see to the language.
        var h = new GameHarness(systemLanguage: "ko");
        Assert.Equal("1", h.Stored("Language"));
        Assert.Equal("공격력", h.UI.attackDamageText.Text);
    }
}
