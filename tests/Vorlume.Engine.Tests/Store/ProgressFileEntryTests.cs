/*
 * Writes save files by hand and loads them through ProgressFile, to check how JSON values outside
 * the store's own kinds are treated. One test follows such a value through a load, a change and a
 * save; the other reads bare numbers as text.
 */
using System.Text.Json;

namespace Vorlume.Engine.Tests.Store;

/// <summary>A save with values of kinds the store does not hold: the rest loads, and those survive the next write.</summary>
public class ProgressFileEntryTests
{
    /// <summary>
    /// The last three are numbers that do not fit an int: a fraction, 2^32, and one beyond even a
    /// double's range.
    /// </summary>
    [Theory]
    [InlineData("{\"Slots\": [1, 2]}", "an object")]
    [InlineData("[1, {\"a\": null}]", "an array")]
    [InlineData("true", "a boolean")]
    [InlineData("null", "null")]
    [InlineData("1.5", "a number")]
    [InlineData("4294967296", "a number")]
    [InlineData("-1e400", "a number")]
    public void A_value_of_another_kind_is_kept_as_written_while_the_rest_loads(string json, string kind)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder[ProgressFile.FileName], $"{{\"Stage\": \"3\", \"Future\": {json}, \"Sound\": 0}}");
        var log = new DebugLog();

        var (store, writer) = ProgressFile.Open(folder.Path, log);
        // Changes another entry so that the file really is written again.
        store.SetString("Stage", "4");
        store.Flush();
        writer.Dispose();

        Assert.Equal(("4", 0), (store.GetString("Stage"), store.GetInt("Sound", 1)));
        var line = Assert.Single(log.Entries).Message;
        Assert.Contains($"'Future' ({(kind == "null" ? "null" : kind)}", line, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        using var saved = JsonDocument.Parse(File.ReadAllText(folder[ProgressFile.FileName]));
        // Raw text is compared, so spacing and spelling must survive too; parsing and reformatting
        // -1e400 would lose it.
        Assert.Equal(json, saved.RootElement.GetProperty("Future").GetRawText());
        Assert.Equal("4", saved.RootElement.GetProperty("Stage").GetString());
    }

    /// <summary>
    /// The digits come back as written, so 1e20 is not expanded. A boolean is no number, and the
    /// caller's default is returned.
    /// </summary>
    [Theory]
    [InlineData("1624", "1624")]
    [InlineData("-7", "-7")]
    [InlineData("1e20", "1e20")]
    [InlineData("true", "default")]
    public void A_json_number_reads_as_its_digits_under_a_text_key(string json, string expected)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder[ProgressFile.FileName], $"{{\"Gold\": {json}}}");

        var entries = new ProgressFile(folder.Path).Load(new DebugLog());

        Assert.Equal(expected, new ProgressStore(initial: entries).GetString("Gold", "default"));
    }
}
