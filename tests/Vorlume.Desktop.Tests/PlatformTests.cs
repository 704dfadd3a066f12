using System.Numerics;
using Vorlume.Desktop.Hosting;
using Vorlume.Desktop.Platform;
using Vorlume.Desktop.Rendering;

namespace Vorlume.Desktop.Tests;

public class PlatformTests
{
    [Theory]
    [InlineData("ko_KR.UTF-8", null, "ko")]
    [InlineData("ja_JP.UTF-8", null, "ja")]
    [InlineData("zh_CN.UTF-8", null, "zh-Hans")]
    [InlineData("zh_TW.UTF-8", null, "zh-Hant")]
    [InlineData("zh_HK", null, "zh-Hant")]
    [InlineData("zh_MO", null, "zh-Hant")]
    [InlineData("zh_SG.UTF-8", null, "zh-Hans")]
    [InlineData("zh-Hans", null, "zh-Hans")]
    [InlineData("zh-Hant", null, "zh-Hant")]
    [InlineData("zh", null, "zh")]
    [InlineData("en_US.UTF-8", "ko_KR.UTF-8", "ko")]
    [InlineData("C.UTF-8", null, "en")]
    [InlineData(null, null, "en")]
    public void The_system_language_comes_from_the_locale(string? lang, string? lcAll, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_ALL"] = lcAll };
        Assert.Equal(expected, SystemLanguage.FromEnvironment(name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 0.5f)]
    [InlineData(1080, 960, 270, 0, 0.5f)]
    [InlineData(540, 1200, 0, 120, 0.5f)]
    public void The_reference_screen_is_letterboxed_to_nine_by_sixteen(int width, int height, float offsetX, float offsetY, float scale)
    {
        var box = Letterbox.Fit(width, height);
        Assert.Equal(new Letterbox(offsetX, offsetY, scale), box);
        Assert.Equal(new Vector2(540, 960), box.ToReference(box.ToScreen(new Vector2(540, 960))));
        Assert.Null(box.ToReference(new Vector2(offsetX - 1, offsetY - 1)));
    }
}
