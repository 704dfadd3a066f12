/*
 * Compares the rectangles of the controls in each screen with one another, in five languages. Each
 * crosses screen names with languages to make the cases; a test then starts the game in that
 * language, shows the screen and hands its root to CheckChildren. That method walks down the tree
 * and fails on a control that leaves the screen or its parent or overlaps a sibling, apart from
 * the names in Layers and the badges. A new control drawn over another on purpose has to be added
 * to Layers or be named with the ending Badge.
 */
using System.Drawing;
using Vorlume.Engine;

namespace Vorlume.Game.Tests;

/// <summary>At the reference size, every shown control stays on screen and inside its parent, and siblings never overlap.</summary>
public class LayoutTests
{
    /// <summary>
    /// The away popup is added by hand to the names taken from the table. The list serves both as
    /// test cases and as the names to skip on the play screen.
    /// </summary>
    private static readonly string[] Popups = [.. PopupTable.All.Select(p => p.Name), "awayPopup"];

    // Full-screen layers, and controls drawn on purpose over others (a clock over its button or its bar, a badge on a corner).
    private static readonly string[] Layers = ["playArea", "captions", "popup", "megaballCoolTimeText", "megaballGlyph", "timerText"];

    private static readonly RectangleF Screen = new(0, 0, UiElement.ReferenceWidth, UiElement.ReferenceHeight);

    private static readonly string[] Languages = ["en", "ko", "ja", "zh-Hans", "zh-Hant"];

    // Every screen in every language: the words differ, the boxes they are fitted to must not.
    public static TheoryData<string, string> CentrePanels => Each(["stageInfoPanel", "bossStageInfoPanel", "stageClear", "stageDefeated"]);

    public static TheoryData<string, string> PopupNames => Each(Popups);

    /// <summary>
    /// Gives one row for each pair, so the four centre panels in five languages make 20 cases.
    /// </summary>
    private static TheoryData<string, string> Each(string[] names)
    {
        var data = new TheoryData<string, string>();
        foreach (var language in Languages)
        {
            foreach (var name in names)
            {
                data.Add(name, language);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CentrePanels))]
    public void The_play_screen_with_everything_shown_keeps_its_controls_apart(string centrePanel, string language)
    {
        var h = new GameHarness(new() { ["Stage"] = "3", ["Wave"] = "10", ["SkillMegaballLevel"] = "1", ["MegaballTimer"] = "100" }, systemLanguage: language, throughStartup: true);
        h.Data.isCannonPurchased = 1;
        h.Frames(1);
        h.Seconds(1.05);
        h.UI.SetActiveBluePotionBuff(true);
        h.UI.SetActiveGreenPotionBuff(true);
        h.UI.SetActiveOrangePotionBuff(true);
        h.UI.SetActiveSkillUpgradeBadge(true);
        h.UI.SetActiveFriendUpgradeBadge(true);
        // The centre panels are shown one to a case, so they are not compared with one another.
        h.World.FindObject(centrePanel)!.SetActive(true);

        var canvas = h.World.FindObject("Canvas")!;
        // Popups are skipped here because they lie over the play screen; the next test looks
        // inside them.
        CheckChildren(canvas, Screen, skip: Popups);
    }

    [Theory]
    [MemberData(nameof(PopupNames))]
    public void A_popup_keeps_its_rows_inside_and_apart(string popup, string language)
    {
        var h = new GameHarness(systemLanguage: language, throughStartup: true);
        h.Frames(1);
        // Switches the popup on directly, without going through its button or the menu state, so a
        // popup that has no opening control can be checked in the same way.
        h.World.FindObject(popup)!.SetActive(true);

        var panel = h.World.FindObject(popup)!.GetComponent<UiElement>()!;
        var rect = Rect(panel);
        Assert.True(Screen.Contains(rect), $"{popup} leaves the screen.");
        CheckChildren(panel.SceneObject, rect, skip: []);
    }

    [Fact]
    public void The_open_language_list_stays_on_the_settings_popup()
    {
        var h = new GameHarness();
        h.Frames(1);
        h.Click("settingsButton");
        h.Click("languageSettings");
        var list = h.UI.languageSettings;
        Assert.True(list.IsExpanded);

        var panel = Rect(h.UI.PopupOf(GameManager.State.Setting).GetComponent<UiElement>()!);
        // The open list is not a child element that CheckChildren could find, so its rectangle is
        // worked out from its top left corner and the height of its entries.
        var open = new RectangleF(list.ListPosition.X, list.ListPosition.Y, list.Size.X, list.Options.Count * list.OptionHeight);
        Assert.True(panel.Contains(open), $"the list at {open} leaves the popup at {panel}");
        Assert.False(open.IntersectsWith(Rect(list)), "the list covers its own box");
    }

    /// <summary>
    /// Compares each child with the siblings placed before it, so a pair is checked once, then goes
    /// down into it with its own rectangle as the new bounds. The skip list holds for the first
    /// level only, as deeper calls pass an empty one.
    /// </summary>
    private static void CheckChildren(SceneObject parent, RectangleF bounds, string[] skip)
    {
        var placed = new List<(string Name, RectangleF Rect)>();
        foreach (var child in parent.Children)
        {
            // Passing over a child leaves out everything beneath it as well, so controls under a
            // child without a UiElement are not checked.
            if (!child.ActiveSelf || skip.Contains(child.Name) || child.GetComponent<UiElement>() is not { } element)
            {
                continue;
            }
            var rect = Rect(element);
            Assert.True(Screen.Contains(rect), $"{child.Name} leaves the screen.");
            // These must stay on the screen but may leave their parent and overlap. They are not
            // added to placed, and their own children are not looked at.
            if (child.Name.EndsWith("Badge", StringComparison.Ordinal) || Layers.Contains(child.Name))
            {
                continue;
            }
            Assert.True(bounds.Contains(rect), $"{child.Name} leaves {parent.Name}.");
            foreach (var (name, other) in placed)
            {
                Assert.False(rect.IntersectsWith(other) && !Touching(rect, other), $"{child.Name} overlaps {name} in {parent.Name}.");
            }
            placed.Add((child.Name, rect));
            CheckChildren(child, rect, []);
        }
    }

    private static RectangleF Rect(UiElement e) => new(e.ScreenPosition.X, e.ScreenPosition.Y, e.Size.X, e.Size.Y);

    /// <summary>
    /// Allows for float rounding: controls at 0 to 100.005 and 100 to 200 share a strip 0.005 wide
    /// and count as touching, while a strip wider and higher than 0.01 is an overlap. The checks
    /// against the screen and the parent have no such margin.
    /// </summary>
    private static bool Touching(RectangleF a, RectangleF b)
    {
        var overlap = RectangleF.Intersect(a, b);
        return overlap.Width <= 0.01f || overlap.Height <= 0.01f;
    }
}
