using Vorlume.Desktop.Rendering;
using Vorlume.Desktop.Tests.Support;
using Vorlume.Engine;
using Vorlume.Game;
using Vorlume.Game.Prototype;

namespace Vorlume.Desktop.Tests;

/// <summary>
/// Every label of the game and of the prototype, in every language, fits its box at a readable size:
/// measured with the font's own advances and the renderer's layout rules, with every popup, card
/// and overlay shown, and each text a label takes in play.
/// </summary>
public class TextFitTests
{
    private static readonly Func<int, float> Advances = FontAdvances.Read(Path.Combine(GameAssembly.AssetsDirectory, "font", TextRenderer.FontFile));

    public static TheoryData<string> Languages => new("en", "ko", "ja", "zh-Hans", "zh-Hant");

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_fits_its_box_at_a_readable_size(string language)
    {
        var world = NewWorld(language);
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

        var labels = world.Roots.SelectMany(Labels).Select(l => (l, l.Text)).ToList();
        Assert.True(labels.Count > 100, $"only {labels.Count} labels measured");
        AssertFit(language, labels);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_prototype_label_fits_its_box_in_each_of_its_words(string language)
    {
        var world = NewWorld(language);
        world.LoadSceneNow("Prototype");
        world.Step(0f);
        foreach (var root in world.Roots.ToList())
        {
            ShowAll(root);
        }
        world.Step(1f / 60f);

        var hud = world.FindComponent<PrototypeHud>()!;
        var words = hud.words;
        var labels = world.Roots.SelectMany(Labels).Select(l => (l, l.Text)).ToList();
        // The texts the screen takes in play, with counts as wide as a wave's can be.
        labels.AddRange(new[] { words.Incoming, words.LastOnes, words.WaveOver }.Select(t => (hud.statusText, t)));
        labels.AddRange(new[] { "200", words.Fallen }.Select(t => (hud.castleTexts[0], t)));
        labels.AddRange(new[] { words.AllDefeatedText(99), words.SomeWalkedText(99, 99) }.Select(t => (hud.waveOverText, t)));
        Assert.True(labels.Count > 15, $"only {labels.Count} labels measured");
        AssertFit(language, labels);
    }

    private static World NewWorld(string language)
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
        return world;
    }

    private static void AssertFit(string language, List<(Label Label, string Text)> labels)
    {
        var layout = new TextLayout(Advances);
        var misfits = new List<string>();
        foreach (var (label, text) in labels)
        {
            layout.Decode(text);
            var size = layout.Fit(label.Size.X, label.Size.Y, label.FontSize, label.Wrap, label.ShrinkToFit, wrapWhenTooLong: true);
            // Wrapped text shrinks in steps of a tenth: one step below the readable floor is the least allowed.
            if (!layout.Fits(label.Size.X, label.Size.Y, size) || size < label.FontSize * TextLayout.ReadableShrink * 0.9f)
            {
                misfits.Add($"{label.Name} '{text}' ({size / label.FontSize:P0} of its size)");
            }
        }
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
