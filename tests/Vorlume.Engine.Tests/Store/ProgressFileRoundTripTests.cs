/*
 * Saves progress through the store and its writer, then reads it back from disk or through a
 * second Open. ProgressFile.Open hands out the pair: the store takes the changes, Flush or closing
 * the writer gets them into the file. Tests that look at the file therefore do so only after one
 * of those two calls.
 */
namespace Vorlume.Engine.Tests.Store;

public class ProgressFileRoundTripTests
{
    /// <summary>
    /// Each text serves as a value and as part of a key, so escaping has to hold on both sides of
    /// the colon.
    /// </summary>
    public static TheoryData<string> AwkwardStrings =>
    [
        "",
        "say \"hi\"",
        @"C:\back\slash\",
        "first line\nsecond\r\nthird",
        "tab\there, bell \u0007, nul \0",
        "ünïcødé Ærø",
        "中文テキスト한국어",
        "emoji 😀 beyond the basic plane",
        "</script><!-- {\"json\": [inside]} -->",
    ];

    [Theory]
    [MemberData(nameof(AwkwardStrings))]
    public void Saved_entries_load_back_unchanged(string text)
    {
        using var folder = new TempFolder();
        var log = new DebugLog();
        var (store, writer) = ProgressFile.Open(folder.Path, log);
        store.SetString("Text", text);
        store.SetString($"Key {text}", "value under an awkward key");
        store.SetInt("Max", int.MaxValue);
        store.SetInt("Min", int.MinValue);
        store.SetInt("Zero", 0);
        // Set and then deleted before the flush: if the deletion were lost, the reloaded entries
        // would hold one key more than the store.
        store.SetInt("Gone", 5);
        store.DeleteKey("Gone");
        store.Flush();
        writer.Dispose();

        var (loaded, again) = ProgressFile.Open(folder.Path, log);
        // Only the reloaded store is needed, so its writer closes at once.
        again.Dispose();

        // Both sides are sorted because the order of entries is not what is compared here.
        Assert.Equal(store.Entries.OrderBy(e => e.Key, StringComparer.Ordinal), loaded.Entries.OrderBy(e => e.Key, StringComparer.Ordinal));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_file_is_one_readable_object_sorted_by_key()
    {
        using var folder = new TempFolder();
        var (store, writer) = ProgressFile.Open(folder.Path, new DebugLog());
        store.SetString("Name", "say \"hi\"\nbye");
        store.SetInt("Gold", -120);
        store.SetString("Language", "中文");
        store.Flush();
        writer.Dispose();

        // Set as Name, Gold, Language but written as Gold, Language, Name. Chinese text stays
        // literal, while quotes and line breaks are escaped.
        Assert.Equal(
            "{\n  \"Gold\": -120,\n  \"Language\": \"中文\",\n  \"Name\": \"say \\\"hi\\\"\\nbye\"\n}\n",
            File.ReadAllText(folder[ProgressFile.FileName]));
    }

    [Fact]
    public void Each_save_keeps_the_file_it_replaces_as_the_backup()
    {
        using var folder = new TempFolder();
        var (store, writer) = ProgressFile.Open(folder.Path, new DebugLog());
        using (writer)
        {
            store.SetInt("Gold", 1);
            store.Flush();
            var first = File.ReadAllText(folder[ProgressFile.FileName]);
            // The second save is the first with a file to replace, so the backup must hold the
            // text with gold 1.
            store.SetInt("Gold", 2);
            store.Flush();

            Assert.Equal(first, File.ReadAllText(folder[ProgressFile.BackupName]));
            Assert.Contains("\"Gold\": 2", File.ReadAllText(folder[ProgressFile.FileName]), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Changes_handed_over_at_frame_ends_are_written_when_the_writer_closes()
    {
        using var folder = new TempFolder();
        var (store, writer) = ProgressFile.Open(folder.Path, new DebugLog());
        for (var i = 1; i <= 1000; i++)
        {
            store.SetInt("Timer", i);
            store.Persist();
        }
        // No Flush is called, so closing the writer has to bring out the last of the 1000 values.
        writer.Dispose();

        Assert.Contains("\"Timer\": 1000", File.ReadAllText(folder[ProgressFile.FileName]), StringComparison.Ordinal);
    }
}
