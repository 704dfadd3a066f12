/*
 * Checks two separate parts of the platform layer. The locale tests pass names through the command
 * line and through environment lookups given as delegates, so the real environment is not touched.
 * The Letterbox tests fit the 1080 by 1920 reference screen into windows of other shapes and
 * compare offsets, scale and drawn rectangles with exact numbers.
 */
using System.Numerics;
using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Hosting;
using Vorlume.Desktop.Platform;
using Vorlume.Desktop.Rendering;
using Vorlume.Engine;

namespace Vorlume.Desktop.Tests;

public class PlatformTests
{
    /// <summary>
    /// Encoding and variant are dropped. The region matters only for Chinese, where it picks the
    /// script: CN and SG give zh-Hans; TW, HK and MO give zh-Hant. A written script wins over the
    /// region, as in zh-Hans-HK, and bare zh stays as it is.
    /// </summary>
    [Theory]
    [InlineData("ko", "ko")]
    [InlineData("ko_KR.UTF-8", "ko")]
    [InlineData("ja_JP.UTF-8", "ja")]
    [InlineData("de_DE", "de")]
    [InlineData("de-DE", "de")]
    [InlineData("pt_BR.ISO-8859-1", "pt")]
    [InlineData("zh_CN", "zh-Hans")]
    [InlineData("zh_CN.UTF-8", "zh-Hans")]
    [InlineData("zh_SG.GB18030", "zh-Hans")]
    [InlineData("zh-Hans", "zh-Hans")]
    [InlineData("zh-Hans-HK", "zh-Hans")]
    [InlineData("zh_TW", "zh-Hant")]
    [InlineData("zh_TW.Big5@variant", "zh-Hant")]
    [InlineData("zh_HK", "zh-Hant")]
    [InlineData("zh_MO.UTF-8", "zh-Hant")]
    [InlineData("zh-Hant", "zh-Hant")]
    [InlineData("zh", "zh")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("POSIX", "en")]
    public void A_locale_means_the_same_on_the_command_line_and_in_the_environment(string name, string expected)
    {
        var options = HostCommandLine.Parse(["--language", name], () => TextWriter.Null)!;
        Assert.Equal(expected, DesktopDevice.Create(options.Language, new DebugLog()).SystemLanguage);
        // Only LANG is set here, so LC_ALL cannot decide the result.
        Assert.Equal(expected, SystemLanguage.FromEnvironment(variable => variable == "LANG" ? name : null));
    }

    /// <summary>
    /// Covers wrong language lengths, empty parts after a separator, a nine-letter region, repeated
    /// or misplaced marks, a non-ASCII letter and the empty name. The C locale counts only in upper
    /// case.
    /// </summary>
    [Theory]
    [InlineData("e")]
    [InlineData("engl")]
    [InlineData("e1")]
    [InlineData("en--US")]
    [InlineData("en_")]
    [InlineData("en_ABCDEFGHI")]
    [InlineData("en_US.")]
    [InlineData("en_US.UTF 8")]
    [InlineData("en_US.UTF-8@")]
    [InlineData("en_US@a@b")]
    [InlineData("en_US@a.b")]
    [InlineData("C.")]
    [InlineData("c")]
    [InlineData("ko_KR\u00e9")]
    [InlineData("")]
    public void A_name_of_neither_form_is_refused(string name)
    {
        Assert.False(SystemLanguage.TryRead(name, out _));
    }

    /// <summary>
    /// An LC_ALL of C, or one that cannot be read, falls through to LANG. With neither set the
    /// result is English.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", "ko_KR.UTF-8", "ko")]
    [InlineData("ja_JP.UTF-8", "C", "ja")]
    [InlineData("ja_JP.UTF-8", "not a locale", "ja")]
    [InlineData(null, null, "en")]
    public void LC_ALL_comes_before_LANG_when_it_names_a_language(string? lang, string? lcAll, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_ALL"] = lcAll };
        Assert.Equal(expected, SystemLanguage.FromEnvironment(name => environment.GetValueOrDefault(name)));
    }

    /// <summary>
    /// The scale is the smaller of width/1080 and height/1920. For 1080 by 960 that is 0.5, so the
    /// column is 540 wide and (1080 - 540) / 2 = 270 remains on each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 0.5f)]
    [InlineData(1080, 960, 270, 0, 0.5f)]
    [InlineData(540, 1200, 0, 120, 0.5f)]
    public void The_reference_screen_keeps_a_nine_by_sixteen_column_centred_in_the_window(int width, int height, float offsetX, float offsetY, float scale)
    {
        var box = Letterbox.Fit(width, height);
        Assert.Equal(new Letterbox(offsetX, offsetY, scale, width, height), box);
        Assert.Equal(new Vector2(540, 960), box.ToReference(box.ToScreen(new Vector2(540, 960))));
        // Beside or above the column lies outside the reference, where only what spans it reaches.
        Assert.Equal(new Vector2(-2, -2), box.ToReference(new Vector2(offsetX - 1, offsetY - 1)));
    }

    /// <summary>
    /// At 1920 by 1080 the scale is 0.5625 and the column starts at 656.25, so the button's left
    /// edge is 656.25 + 20 * 0.5625 = 667.5. Each axis stretches on its own: in the tall window the
    /// bar fills the width but stays at y = 120, while the backdrop fills both.
    /// </summary>
    [Theory]
    [InlineData("a bar across the width, in a wide window", 0f, 0f, 1080f, 180f, 1920, 1080, 0f, 0f, 1920f, 101.25f)]
    [InlineData("a bar across the width, in a tall window", 0f, 0f, 1080f, 180f, 540, 1200, 0f, 120f, 540f, 90f)]
    [InlineData("a backdrop over everything, in a tall window", 0f, 0f, 1080f, 1920f, 540, 1200, 0f, 0f, 540f, 1200f)]
    [InlineData("a button inside the column keeps its place", 20f, 1614f, 330f, 140f, 1920, 1080, 667.5f, 907.875f, 185.625f, 78.75f)]
    public void What_spans_the_reference_reaches_the_window_edges_and_nothing_else_moves(string _, float x, float y, float w, float h, int width, int height, float left, float top, float drawnWidth, float drawnHeight)
    {
        var drawn = Letterbox.Fit(width, height).Reaching(new Vector2(x, y), new Vector2(w, h));
        Assert.Equal((left, top, drawnWidth, drawnHeight), (drawn.X, drawn.Y, drawn.Width, drawn.Height));
    }
}
