using System.Numerics;
using Vorlume.Desktop.Rendering;
using Vorlume.Desktop.Tests.Support;

namespace Vorlume.Desktop.Tests;

/// <summary>
/// A click where a control is drawn reaches that control in a phone-shaped, a wide and a tall
/// window; beside and above the column it reaches the arena, or the backdrop of an open popup.
/// The window points are worked out by hand from the drawn layout, not by the code under test.
/// </summary>
public class WindowClickTests
{
    [Theory]
    // The skill button, the trophy and the boost button, in each shape.
    [InlineData(540, 960, 92, 842, false, "skillButton")]
    [InlineData(1920, 1080, 760, 947, false, "skillButton")]
    [InlineData(600, 1400, 103, 1102, false, "skillButton")]
    [InlineData(540, 960, 503, 45, false, "rankingButton")]
    [InlineData(1920, 1080, 1222, 51, false, "rankingButton")]
    [InlineData(600, 1400, 559, 217, false, "rankingButton")]
    [InlineData(540, 960, 497, 472, false, "boostButton")]
    [InlineData(1920, 1080, 1216, 532, false, "boostButton")]
    [InlineData(600, 1400, 553, 692, false, "boostButton")]
    // Beside the column: the arena throws; under the banner's and the top bar's reach, they take it.
    [InlineData(1920, 1080, 200, 540, false, "playArea")]
    [InlineData(1920, 1080, 1800, 300, false, "playArea")]
    [InlineData(600, 1400, 300, 80, false, "playArea")]
    [InlineData(1920, 1080, 200, 1050, false, "bannerView")]
    // An open popup's backdrop covers the whole window; its close button stays where it is drawn.
    [InlineData(1920, 1080, 200, 540, true, "popup")]
    [InlineData(600, 1400, 300, 1350, true, "popup")]
    [InlineData(540, 960, 462, 277, true, "closeSkillPopupButton")]
    [InlineData(1920, 1080, 1181, 312, true, "closeSkillPopupButton")]
    [InlineData(600, 1400, 513, 475, true, "closeSkillPopupButton")]
    public void A_click_where_a_control_is_drawn_reaches_it_in_every_window_shape(int width, int height, float x, float y, bool skillsOpen, string control)
    {
        var world = MainSceneWorld.Started();
        if (skillsOpen)
        {
            Assert.True(world.Ui.ClickByName("skillButton"));
        }

        var point = Letterbox.Fit(width, height).ToReference(new Vector2(x, y));

        Assert.Equal(control, world.Ui.HitTest(point)?.Name);
    }
}
