/*
 * Builds small UI panel sets and checks which window rows CoveredEdges.OpenRows leaves for the
 * scene. Each case goes through Panels, which turns a flat number array into Panel components, and
 * Letterbox.Fit, which supplies the scale for the window size. The expected pair is the first open
 * row and the row after the last one. A row that a bar covers only in part stays open: at half
 * scale a bar 181 high ends at 90.5, and the scene starts at row 90.
 */
using System.Numerics;
using Vorlume.Desktop.Rendering;
using Vorlume.Engine;

namespace Vorlume.Desktop.Tests;

public class CoveredEdgesTests
{
    // Panels as (y, height, alpha, corner radius, x, width) in reference units; the window is 540 × 960 (half scale).
    [Theory]
    [InlineData("nothing over the scene", new float[0], 0, 960)]
    [InlineData("an opaque banner at the bottom", new[] { 1770f, 150, 255, 0, 0, 1080 }, 0, 885)]
    [InlineData("an opaque bar at the top", new[] { 0f, 181, 255, 0, 0, 1080 }, 90, 960)]
    [InlineData("a see-through bar", new[] { 1770f, 150, 220, 0, 0, 1080 }, 0, 960)]
    [InlineData("rounded corners", new[] { 1770f, 150, 255, 20, 0, 1080 }, 0, 960)]
    [InlineData("short of the full width", new[] { 1770f, 150, 255, 0, 10, 1070 }, 0, 960)]
    [InlineData("not at an edge", new[] { 900f, 150, 255, 0, 0, 1080 }, 0, 960)]
    [InlineData("a bar resting on the banner", new[] { 1600f, 170, 255, 0, 0, 1080, 1770, 150, 255, 0, 0, 1080 }, 0, 800)]
    [InlineData("a cover over everything", new[] { 0f, 1920, 255, 0, 0, 1080 }, 960, 960)]
    public void The_scene_is_left_out_only_under_opaque_square_panels_across_an_edge(string _, float[] panels, int top, int bottom) =>
        Assert.Equal((top, bottom), CoveredEdges.OpenRows(Panels(panels), Letterbox.Fit(540, 960)));

    // The top bar and the banner reach a wide window's sides; a tall window shows the scene above and below the column.
    [Theory]
    [InlineData(1920, 1080, 101, 996)]
    [InlineData(540, 1200, 0, 1200)]
    public void In_other_window_shapes_the_rows_follow_the_bars_reach(int width, int height, int top, int bottom) =>
        Assert.Equal((top, bottom), CoveredEdges.OpenRows(Panels([0f, 181, 255, 0, 0, 1080, 1770, 150, 255, 0, 0, 1080]), Letterbox.Fit(width, height)));

    /// <summary>
    /// Reads six numbers per panel, in the order the cases list them, so an array whose length is
    /// not a multiple of six runs past its end. An empty array gives an empty list.
    /// </summary>
    private static List<UiElement> Panels(float[] panels)
    {
        var world = new World();
        var ui = new List<UiElement>();
        for (var i = 0; i < panels.Length; i += 6)
        {
            var panel = world.CreateObject("panel").AddComponent<Panel>();
            panel.Position = new Vector2(panels[i + 4], panels[i]);
            panel.Size = new Vector2(panels[i + 5], panels[i + 1]);
            // The cases give alpha from 0 to 255 and the colour takes a fraction, so 220 becomes
            // about 0.86 and counts as see-through.
            panel.Color = Rgba.White.WithAlpha(panels[i + 2] / 255f);
            panel.CornerRadius = panels[i + 3];
            ui.Add(panel);
        }
        return ui;
    }
}
