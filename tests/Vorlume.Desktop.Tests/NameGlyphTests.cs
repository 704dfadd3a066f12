using Vorlume.Desktop.Rendering;
using Vorlume.Game;

namespace Vorlume.Desktop.Tests;

/// <summary>
/// A name in any script a name may be written in draws without a missing-glyph box: what the packed
/// atlas lacks, a names' font holds, and rasterizes on demand into a glyph with ink and an advance.
/// </summary>
public class NameGlyphTests
{
    private static readonly SortedSet<int> Atlas = FontCharset.Read(Path.Combine(GameAssembly.AssetsDirectory, "font", TextRenderer.FontFile));

    private static readonly (byte[] Font, SortedSet<int> Characters)[] NamesFonts =
        TextRenderer.NamesFontFiles.Select(f => File.ReadAllBytes(TextRenderer.NamesFontPath(f))).Select(b => (b, FontCharset.Read(b))).ToArray();

    private static readonly string[] Table = ["김하늘", "さくら", "小明同学", "小華", "ㄅㄆㄇ", "Ελένη", "Ἀθηνᾶ", "Дмитрий", "Ўлмас", "Zoë Ørsted", "Łukasz Żółć", "Nguyễn Thị Ánh", "Ğülşen"];

    public static TheoryData<string> Names => new(Table);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_character_of_a_name_the_atlas_lacks_is_rasterized_on_demand(string name)
    {
        foreach (var rune in name.EnumerateRunes())
        {
            if (rune.Value == ' ' || Atlas.Contains(rune.Value))
            {
                continue;
            }
            var font = NamesFonts.FirstOrDefault(f => f.Characters.Contains(rune.Value)).Font;
            Assert.True(font is not null, $"no font holds U+{rune.Value:X4} of '{name}'");
            var glyph = FontAtlasPage.Rasterize(font, TextLayout.BaseSize, rune.Value);
            Assert.NotNull(glyph);
            Assert.True(glyph.AdvanceX > 0, $"U+{rune.Value:X4} has no advance");
            Assert.Contains(glyph.Coverage, b => b > 128);
        }
    }

    [Fact]
    public void The_names_the_atlas_lacks_reach_every_names_font()
    {
        var lacked = Table.SelectMany(n => n.EnumerateRunes()).Select(r => r.Value).Where(c => c != ' ' && !Atlas.Contains(c)).ToList();
        Assert.All(NamesFonts, f => Assert.Contains(lacked, f.Characters.Contains));
    }
}
