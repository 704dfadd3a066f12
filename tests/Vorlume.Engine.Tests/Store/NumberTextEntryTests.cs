/*
 * Compares two ways of storing the same text: SetNumberText, given a number, and SetString, given
 * its spelling. The main test fills two stores alike, saves both and expects identical files, then
 * checks that readers and change tracking cannot tell them apart. The second test covers the one
 * visible difference, reading the number back by type.
 */
namespace Vorlume.Engine.Tests.Store;

/// <summary>A string entry held as the number it spells is, on disk and to every reader, the string itself.</summary>
public class NumberTextEntryTests
{
    /// <summary>
    /// The boxed type matters, because it picks the overload. Floats are spelled with up to 7
    /// significant digits and doubles with up to 15, which is why 0.1 + 0.2, really
    /// 0.30000000000000004, becomes "0.3".
    /// </summary>
    public static TheoryData<object, string> Numbers => new()
    {
        { 1624, "1624" },
        { -5, "-5" },
        { 1234567890123L, "1234567890123" },
        { long.MinValue, "-9223372036854775808" },
        { 83487.41f, "83487.41" },
        { -0f, "-0" },
        { 1e-5f, "1E-05" },
        { 1234567890123456789d, "1.23456789012346E+18" },
        { 0.1 + 0.2, "0.3" },
        { double.NaN, "NaN" },
        { double.PositiveInfinity, "Infinity" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_number_text_saves_the_bytes_its_string_saves_and_reads_as_that_string(object number, string text)
    {
        using var asNumber = new TempFolder();
        using var asText = new TempFolder();
        var (numbers, numbersWriter) = ProgressFile.Open(asNumber.Path, new DebugLog());
        var (texts, textsWriter) = ProgressFile.Open(asText.Path, new DebugLog());
        foreach (var store in new[] { numbers, texts })
        {
            // Both stores get the same neighbours in the same order, so a difference in the bytes
            // can come only from "Value".
            store.SetString("Name", "Ada");
            store.SetInt("Sound", 1);
        }
        SetNumber(numbers, "Value", number);
        texts.SetString("Value", text);
        numbers.Flush();
        texts.Flush();
        // The writers are finished before the files are compared; the stores themselves can still
        // be read from memory.
        numbersWriter.Dispose();
        textsWriter.Dispose();

        Assert.Equal(File.ReadAllBytes(asText[ProgressFile.FileName]), File.ReadAllBytes(asNumber[ProgressFile.FileName]));
        Assert.Equal(text, numbers.GetString("Value"));
        Assert.True(numbers.Entries["Value"].IsText);
        // To a reader of integers the entry is text, so GetInt falls back to the default, even for
        // 1624.
        Assert.Equal(0, numbers.GetInt("Value", 0));
        // Its own string, or another number of the same text, is no change.
        var generation = numbers.Generation;
        numbers.SetString("Value", text);
        SetNumber(texts, "Value", number);
        Assert.Equal((generation, texts.GetString("Value")), (numbers.Generation, text));
    }

    /// <summary>
    /// Reading back is strict about type: 7 stored as an int is not offered as a long, and the
    /// string "7" is not offered as a number at all. A later SetNumberText replaces the kind as
    /// well as the value.
    /// </summary>
    [Fact]
    public void A_number_reads_back_only_as_the_kind_it_was_stored_as()
    {
        var store = new ProgressStore();
        store.SetNumberText("Stage", 7);
        store.SetString("Name", "7");

        Assert.True(store.TryGetNumberText("Stage", out int stage));
        Assert.Equal(7, stage);
        Assert.False(store.TryGetNumberText("Stage", out long _));
        Assert.False(store.TryGetNumberText("Name", out int _));
        Assert.False(store.TryGetNumberText("Missing", out int _));
        store.SetNumberText("Stage", 0.25f);
        Assert.Equal(("0.25", 0.25f), (store.GetString("Stage"), store.TryGetNumberText("Stage", out float quarter) ? quarter : float.NaN));
    }

    /// <summary>
    /// Unboxes to the exact type so that the matching overload is called. A type without a case
    /// stores nothing, so a new kind of row in Numbers needs a case here.
    /// </summary>
    private static void SetNumber(ProgressStore store, string key, object number)
    {
        switch (number)
        {
            case int i: store.SetNumberText(key, i); break;
            case long l: store.SetNumberText(key, l); break;
            case float f: store.SetNumberText(key, f); break;
            case double d: store.SetNumberText(key, d); break;
        }
    }
}
