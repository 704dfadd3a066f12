using Vorlume.Desktop.Rendering;
using Vorlume.Desktop.Tests.Support;
using Vorlume.Engine;
using Vorlume.Game;

namespace Vorlume.Desktop.Tests;

/// <summary>
/// Every label of the game, in every language, fits its box at a readable size: measured with the
/// font's own advances and the renderer's layout rules, with every popup, card and overlay shown.
/// </summary>
public class TextFitTests
{
    private static readonly Func<int, float> Advances = FontAdvances.Read(Path.Combine(GameAssembly.AssetsDirectory, "font", TextRenderer.FontFile));

    public static TheoryData<string> Languages => new("en", "ko", "ja", "zh-Hans", "zh-Hant");

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_fits_its_box_at_a_readable_size(string language)
    {
        var log = new DebugLog();
        var world = new World(new WorldOptions
        {
            Log = log,
            Device = new DeviceInfo { SystemLanguage = language },
            Resources = new TextResources([GameAssembly.AssetsDirectory]),
            Advertising = new HouseAdvertising(HouseAdverts.Settings(), log),
        });
        GameContent.Register(world);
        world.LoadSceneNow(GameContent.StartScene);
        world.Step(0f);
        // The banner loads, the first start's hint shows, then every hidden card and popup.
        world.Step(1f);
        var keys = new InputSnapshot();
        keys.KeysDown.Add("F1");
        world.Step(1f / 60f, keys);
        foreach (var root in world.Roots.ToList())
        {
            ShowAll(root);
        }
        world.Step(1f / 60f);

        var layout = new TextLayout(Advances);
        var misfits = new List<string>();
        var measured = 0;
        foreach (var root in world.Roots)
        {
            foreach (var label in Labels(root))
            {
                layout.Decode(label.Text);
                var size = layout.Fit(label.Size.X, label.Size.Y, label.FontSize, label.Wrap, label.ShrinkToFit, wrapWhenTooLong: true);
                measured++;
                // Wrapped text shrinks in steps of a tenth: one step below the readable floor is the least allowed.
                if (!layout.Fits(label.Size.X, label.Size.Y, size) || size < label.FontSize * TextLayout.ReadableShrink * 0.9f)
                {
                    misfits.Add($"{label.Name} '{label.Text}' ({size / label.FontSize:P0} of its size)");
                }
            }
        }
        Assert.True(measured > 100, $"only {measured} labels measured");
        Assert.True(misfits.Count == 0, $"{language}: {string.Join("; ", misfits)}");
    }

    private static void ShowAll(SceneObject obj)
    {
        obj.SetActive(true);
        foreach (var child in obj.Children)
        {
            ShowAll(child);
        }
    }

    private static IEnumerable<Label> Labels(SceneObject obj)
    {
        // The caption words the shop rows read sit in boxes of no size and are never drawn.
        if (obj.GetComponent<Label>() is { Text.Length: > 0, Size.X: > 0 } label)
        {
            yield return label;
        }
        foreach (var child in obj.Children)
        {
            foreach (var inner in Labels(child))
            {
                yield return inner;
            }
        }
    }
}
