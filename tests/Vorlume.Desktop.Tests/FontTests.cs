/*
 * Checks that the shipped font covers the texts shipped with it. The character set is read once
 * from the font file, and each text file becomes a test case of its own, so a failure names the
 * file and the missing characters.
 */
using Vorlume.Desktop.Rendering;

namespace Vorlume.Desktop.Tests;

public class FontTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");
    private static readonly SortedSet<int> Characters = FontCharset.Read(Path.Combine(Assets, "font", TextRenderer.FontFile));

    public static TheoryData<string> TextFiles()
    {
        var files = new TheoryData<string> { Path.Combine("font", "font-samples.txt") };
        var lang = Path.Combine(Assets, "lang");
        // Without a language folder the sample text is the only case, and the theory still has
        // data to run on.
        if (Directory.Exists(lang))
        {
            foreach (var file in Directory.EnumerateFiles(lang, "*.json"))
            {
                files.Add(Path.GetRelativePath(Assets, file));
            }
        }
        return files;
    }

    [Theory]
    [MemberData(nameof(TextFiles))]
    public void Every_character_of_the_shipped_texts_is_in_the_font(string file)
    {
        // Reading by rune keeps a surrogate pair together as one code point. Control characters
        // such as line breaks need no glyph and are skipped.
        var missing = File.ReadAllText(Path.Combine(Assets, file))
            .EnumerateRunes()
            .Where(r => !System.Text.Rune.IsControl(r) && !Characters.Contains(r.Value))
            .Select(r => $"U+{r.Value:X4} '{r}'")
            .Distinct()
            .ToList();
        Assert.True(missing.Count == 0, $"{file}: not in the font: {string.Join(", ", missing)}");
    }

    [Fact]
    public void The_font_holds_printable_ascii_and_latin1()
    {
        // Covers 0x20 to 0x7E and 0xA0 to 0xFF; the control codes between the two ranges are left
        // out.
        var wanted = Enumerable.Range(0x20, 0x7F - 0x20).Concat(Enumerable.Range(0xA0, 0x100 - 0xA0));
        Assert.Empty(wanted.Where(c => !Characters.Contains(c)).Select(c => $"U+{c:X4}"));
    }

    [Fact]
    public void The_font_ships_with_its_licence()
    {
        var licence = File.ReadAllText(Path.Combine(Assets, "font", "OFL.txt"));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence, StringComparison.Ordinal);
    }
}
