/*
 * Lays out the demo's controls in code when DemoScene builds its scene. Build places the play
 * area, the top bar and the card, and calls Samples and GlyphSheet for the two panels between
 * them. The elements are made by Ui, which Text, Icon and ButtonWithText wrap with their own
 * settings. The click count and the label it changes live in the button's listener, so they last
 * as long as that listener. LabelBox and TitleBox are both used for the layout and open to tests,
 * so the two cannot drift apart.
 */
using System.Numerics;
using Vorlume.Desktop.Rendering;
using Vorlume.Engine;

namespace Vorlume.Desktop.Demo;

/// <summary>The demo's controls, in reference units.</summary>
internal static class DemoUi
{
    /// <summary>Where the label the demo button changes sits, for tests that look at the screen.</summary>
    public static readonly (Vector2 Position, Vector2 Size) LabelBox = (new Vector2(140, 1180), new Vector2(800, 100));

    /// <summary>A part of the screen no click changes.</summary>
    public static readonly (Vector2 Position, Vector2 Size) TitleBox = (new Vector2(360, 30), new Vector2(300, 90));

    public const string ButtonName = "demoButton";
    public const string LabelName = "demoLabel";
    public const string NotClickedText = "Not clicked yet";

    public static void Build(World world)
    {
        // Takes its size from the reference constants, while the controls below use plain numbers
        // that would not follow a change of those constants.
        var playArea = Ui<Button>(world, "playArea", null, Vector2.Zero, new Vector2(UiElement.ReferenceWidth, UiElement.ReferenceHeight));
        playArea.Invisible = true;
        world.Ui.PlayArea = playArea;

        // The bar starts at zero, so positions inside it equal screen positions. TitleBox depends
        // on that to be right for tests.
        var top = Ui<Panel>(world, "topBar", null, Vector2.Zero, new Vector2(1080, 150));
        top.Color = Rgba.Hex(0x1B2440, 210);
        Icon(world, top, "coin", new Vector2(30, 45), Rgba.Hex(0xFFC107));
        Text(world, top, "goldText", "12,345", new Vector2(100, 40), new Vector2(240, 70), 48, TextAlign.Left);
        Text(world, top, "titleText", "Vorlume", TitleBox.Position, TitleBox.Size, 60);
        Icon(world, top, "gem", new Vector2(700, 45), Rgba.Hex(0x4DD0E1));
        Text(world, top, "gemText", "100", new Vector2(770, 40), new Vector2(100, 70), 48, TextAlign.Left);
        // Icon makes every glyph 60 by 60, so other sizes are set on the element it returns.
        Icon(world, top, "plus", new Vector2(860, 55), Rgba.Hex(0x43A047)).Size = new Vector2(40, 40);
        Icon(world, top, "gear", new Vector2(930, 45), Rgba.Hex(0xB0BEC5));
        Icon(world, top, "star", new Vector2(1000, 45), Rgba.Hex(0xFFD54F)).Size = new Vector2(60, 60);
        Icon(world, top, "badge", new Vector2(1030, 30), Rgba.Hex(0xE53935)).Size = new Vector2(40, 40);
        Icon(world, top, "close", new Vector2(30, 160), Rgba.Hex(0xE53935)).Size = new Vector2(70, 70);

        Samples(world);
        GlyphSheet(world);

        var card = Ui<Panel>(world, "demoCard", null, new Vector2(90, 1140), new Vector2(900, 640));
        card.Color = Rgba.Hex(0xFFFFFF, 225);
        card.CornerRadius = 40;
        card.Outline = Rgba.Hex(0x1B2440, 120);
        // No parent is given, so LabelBox is in screen units. The controls over the card are not
        // its children either: moving the card means moving each of them.
        var label = Text(world, null, LabelName, NotClickedText, LabelBox.Position, LabelBox.Size, 56);
        label.Color = Rgba.Hex(0x1B2440);

        // Captured by the listener below, so it starts from zero each time the scene is built.
        var clicks = 0;
        var button = ButtonWithText(world, ButtonName, "Click me", new Vector2(240, 1300), new Vector2(600, 130), Rgba.Hex(0x43A047));
        // One source is added here and reused by every click, rather than one for each sound.
        var source = button.SceneObject.AddComponent<AudioSource>();
        // The first click shows "Clicked once", the second "Clicked 2 times". The count goes up
        // first, so the label and the log agree.
        button.AddListener(() =>
        {
            clicks++;
            label.Text = clicks == 1 ? "Clicked once" : $"Clicked {clicks} times";
            label.Color = Rgba.Hex(0x2E7D32);
            source.PlayOneShot(DemoSounds.Click);
            DemoScene.Burst(world);
            world.Log.Info($"Demo button clicked ({clicks}).");
        });
        // Gets no listener: it is there to show the disabled look.
        ButtonWithText(world, "disabledButton", "Disabled", new Vector2(240, 1455), new Vector2(600, 110), Rgba.Hex(0x1E88E5)).Interactable = false;

        var slider = Ui<Slider>(world, "demoSlider", null, new Vector2(140, 1620), new Vector2(480, 44));
        slider.Value = 0.65f;
        // Keeps FillImage's default mode, whereas the bar below asks for a horizontal fill.
        var radial = Ui<FillImage>(world, "demoRadial", null, new Vector2(660, 1595), new Vector2(100, 100));
        radial.FillAmount = 0.7f;
        radial.Color = Rgba.Hex(0xFB8C00);
        var bar = Ui<FillImage>(world, "demoBar", null, new Vector2(140, 1700), new Vector2(480, 30));
        bar.Mode = FillMode.Horizontal;
        bar.FillAmount = 0.4f;
        bar.Color = Rgba.Hex(0x8E24AA);
        Ui<Toggle>(world, "demoToggle", null, new Vector2(800, 1610), new Vector2(140, 70)).IsOn = true;

        // Nothing here listens for a choice; the list only shows names in several scripts.
        var dropdown = Ui<Dropdown>(world, "languageDropdown", null, new Vector2(700, 170), new Vector2(340, 80));
        dropdown.Options.AddRange(["English", "한국어", "日本語", "简体中文", "繁體中文"]);
    }

    // One line per sample language, so the font's coverage shows at a glance.
    private static void Samples(World world)
    {
        var panel = Ui<Panel>(world, "samplePanel", null, new Vector2(40, 270), new Vector2(1000, 300));
        panel.Color = Rgba.Hex(0x1B2440, 160);
        panel.CornerRadius = 30;
        // Without the resource the panel stays empty and the rest of the scene is still built.
        if (!world.Resources.Has("font-samples"))
        {
            return;
        }
        // Moves on only for lines that are drawn, so skipped ones leave no gap. Rows start at 20,
        // 88, 156 and 224; a fifth, at 292, would run past the panel's height of 300.
        var y = 20f;
        foreach (var line in world.Resources.Load("font-samples").Split('\n'))
        {
            // A sample is a name, a tab and the text. Lines that start with '#' or have no tab,
            // blank ones included, are skipped.
            var tab = line.IndexOf('\t', StringComparison.Ordinal);
            if (line.StartsWith('#') || tab < 0)
            {
                continue;
            }
            // Trim also drops the carriage return that a file with Windows line ends leaves after
            // the split.
            Text(world, panel, "sample " + line[..tab], line[(tab + 1)..].Trim(), new Vector2(30, y), new Vector2(940, 60), 44, TextAlign.Left);
            y += 68;
        }
    }

    // Every glyph the icon painter knows, in a few tints, to check them by eye.
    private static void GlyphSheet(World world)
    {
        Rgba[] tints = [Rgba.White, Rgba.Hex(0xFFC93C), Rgba.Hex(0x4FC3F7), Rgba.Hex(0xE53935)];
        var panel = Ui<Panel>(world, "glyphSheet", null, new Vector2(12, 590), new Vector2(1056, 200));
        panel.Color = Rgba.Hex(0x1B2440, 235);
        panel.CornerRadius = 30;
        var i = 0;
        foreach (var glyph in IconPainter.Names)
        {
            // Twelve glyphs a row: number 13 lands in column 1 of row 1, at (99, 106). The panel's
            // height of 200 holds two rows, so more than 24 glyphs need a taller one. Four tints
            // divide twelve evenly, so each column keeps one tint.
            var icon = Icon(world, panel, glyph, new Vector2(12 + (i % 12 * 87), 14 + (i / 12 * 92)), tints[i % tints.Length]);
            icon.Size = new Vector2(78, 78);
            i++;
        }
    }

    private static Button ButtonWithText(World world, string name, string text, Vector2 position, Vector2 size, Rgba color)
    {
        var button = Ui<Button>(world, name, null, position, size);
        button.Color = color;
        button.CornerRadius = 36;
        // The text is a child at the button's origin with the button's full size, so its default
        // centring puts it in the middle.
        Text(world, button, name + "Text", text, Vector2.Zero, size, 54);
        return button;
    }

    private static Label Text(World world, UiElement? parent, string name, string text, Vector2 position, Vector2 size, float fontSize, TextAlign align = TextAlign.Center)
    {
        var label = Ui<Label>(world, name, parent, position, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        return label;
    }

    /// <summary>
    /// The object's name comes from the glyph, so drawing a glyph twice gives two objects of the
    /// same name.
    /// </summary>
    private static Icon Icon(World world, UiElement parent, string glyph, Vector2 position, Rgba color)
    {
        var icon = Ui<Icon>(world, glyph + "Icon", parent, position, new Vector2(60, 60));
        icon.Glyph = glyph;
        icon.Color = color;
        return icon;
    }

    /// <summary>
    /// Position counts from the parent's corner, or from the screen's when parent is null. The
    /// element's object is created under the parent's, which ties the two together in the scene.
    /// </summary>
    private static T Ui<T>(World world, string name, UiElement? parent, Vector2 position, Vector2 size) where T : UiElement, new()
    {
        var element = world.CreateObject(name, parent?.SceneObject).AddComponent<T>();
        element.Position = position;
        element.Size = size;
        return element;
    }
}
