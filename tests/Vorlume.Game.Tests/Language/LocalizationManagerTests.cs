/*
 * Checks the table of words by building a GameHarness, loading a language file by name and reading
 * back the words and the log. Replace writes a test's own JSON to a temporary folder and registers
 * its path under the resource name, so it has to run before LoadLocalizedText asks for that name.
 * Tests that read the log note the entry count first and look only at what comes after it. xUnit
 * makes a new instance for each test case, so each has its own folder, which Dispose deletes with
 * the files in it.
 */
using Vorlume.Engine;

namespace Vorlume.Game.Tests.Language;

/// <summary>The table of words: lookups, the single instance, and files the game cannot use.</summary>
public sealed class LocalizationManagerTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("vorlume-lang-");

    public void Dispose() => folder.Delete(recursive: true);

    private static LocalizationManager Manager(GameHarness h) => h.Words;

    /// <summary>Stands a file of this content in for one of the game's files.</summary>
    private void Replace(GameHarness h, string name, string content)
    {
        var path = Path.Combine(folder.FullName, name + ".json");
        File.WriteAllText(path, content);
        // The tests rely on this entry winning over a shipped file of the same name, as with
        // localizedText_ko.
        h.World.Resources.Add(name, path);
    }

    /// <summary>
    /// Skips the first from entries, so warnings logged while the harness was being built don't
    /// count.
    /// </summary>
    private static List<string> Warnings(GameHarness h, int from) =>
        h.World.Log.Entries.Skip(from).Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    [Fact]
    public void A_key_the_table_lacks_gives_the_fixed_missing_text_and_logs_nothing()
    {
        var h = new GameHarness();
        var before = h.World.Log.Entries.Count;
        Assert.Equal("Localized text not found", Manager(h).GetLocalizedValue("noSuchKey"));
        // Comparing the whole count catches an entry of any level, not just a warning.
        Assert.Equal(before, h.World.Log.Entries.Count);
    }

    [Fact]
    public void Loading_logs_the_name_the_text_and_the_count()
    {
        var h = new GameHarness();
        Replace(h, "localizedText_ko", """{"items": [{"key": "buy", "value": "사기"}]}""");
        var from = h.World.Log.Entries.Count;
        Manager(h).LoadLocalizedText("localizedText_ko");
        var lines = h.World.Log.Entries.Skip(from).Select(e => e.Message).ToList();
        // The whole list is compared, so the order matters and one extra entry, such as a warning,
        // fails the test.
        Assert.Equal(["fileName = localizedText_ko", """data = {"items": [{"key": "buy", "value": "사기"}]}""", "loadedData.items.Length = 1"], lines);
        Assert.True(Manager(h).GetIsReady());
        Assert.Equal("사기", Manager(h).GetLocalizedValue("buy"));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_its_table()
    {
        var h = new GameHarness(systemLanguage: "ja", throughStartup: true);
        var first = Manager(h);
        // Startup has already made one manager, so this one is surplus and must be gone after a
        // single frame.
        var second = h.World.CreateObject("LocalizationManager").AddComponent<LocalizationManager>();
        h.Frames(1);

        Assert.False(second.IsAlive);
        Assert.Same(first, Manager(h));
        Assert.Equal("購入", first.GetLocalizedValue("buy"));
        Assert.Single(h.World.Roots, r => r.GetComponent<LocalizationManager>() is not null);
    }

    [Fact]
    public void The_manager_survives_a_reload_of_the_game_scene()
    {
        var h = new GameHarness(throughStartup: true);
        var manager = Manager(h);
        h.World.LoadScene(GameContent.GameScene);
        h.Frames(1);
        // Compares references: a new manager holding the same words would fail.
        Assert.Same(manager, Manager(h));
    }

    [Fact]
    public void An_empty_items_array_gives_an_empty_table_and_every_label_the_missing_text()
    {
        var h = new GameHarness();
        Replace(h, "localizedText_en", """{"items": []}""");
        Manager(h).LoadLocalizedText("localizedText_en");
        // The scene is built again so that its labels take their text from the empty table.
        h.World.LoadScene(GameContent.GameScene);
        h.Frames(1);

        Assert.Empty(Manager(h).localizedText!);
        Assert.Equal("Localized text not found", h.UI.attackDamageText.Text);
        Assert.Equal("Localized text not found", h.Text("caption"));
    }

    /// <summary>
    /// A null content means no file is put in place, while the text "null" is a file whose JSON
    /// parses but holds no object. The array is well-formed JSON too, yet counts as invalid because
    /// it cannot be read as the expected object.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{\"items\": [", "is not valid JSON")]
    [InlineData("[1, 2]", "is not valid JSON")]
    [InlineData("{\"entries\": []}", "has no \"items\"")]
    [InlineData("null", "has no \"items\"")]
    public void A_file_the_game_cannot_use_gives_english_with_one_line_naming_it_and_why(string? content, string reason)
    {
        var h = new GameHarness();
        // A file that was never shipped goes by a name no resource has.
        var name = content is null ? "localizedText_xx" : "localizedText_ja";
        if (content is not null)
        {
            Replace(h, name, content);
        }
        var from = h.World.Log.Entries.Count;
        Manager(h).LoadLocalizedText(name);

        var warning = Assert.Single(Warnings(h, from));
        Assert.StartsWith($"Language file '{name}' {reason}", warning, StringComparison.Ordinal);
        // The shipped Japanese word is 購入, so "Buy" shows that the English table was loaded
        // instead.
        Assert.Equal("Buy", Manager(h).GetLocalizedValue("buy"));
    }

    [Fact]
    public void A_key_held_twice_keeps_the_last_value_and_is_logged_once()
    {
        var h = new GameHarness();
        Replace(h, "localizedText_ko", """{"items": [{"key": "buy", "value": "A"}, {"key": "buy", "value": "B"}, {"key": "buy", "value": "C"}, {"key": "ok", "value": "확인"}]}""");
        var from = h.World.Log.Entries.Count;
        Manager(h).LoadLocalizedText("localizedText_ko");

        Assert.Equal("C", Manager(h).GetLocalizedValue("buy"));
        Assert.Equal("확인", Manager(h).GetLocalizedValue("ok"));
        // The key stands three times, so two entries repeat it, yet they must give one warning
        // between them.
        var warning = Assert.Single(Warnings(h, from));
        Assert.Contains("'buy'", warning, StringComparison.Ordinal);
    }
}
