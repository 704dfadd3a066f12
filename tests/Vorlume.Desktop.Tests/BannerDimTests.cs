using Vorlume.Desktop.Rendering;
using Vorlume.Desktop.Tests.Support;
using Vorlume.Engine;

namespace Vorlume.Desktop.Tests;

/// <summary>The banner draws beneath every popup's backdrop, the away card's and the keys list's alike.</summary>
public class BannerDimTests
{
    [Theory]
    [InlineData("skillButton", "popup")]
    [InlineData("friendButton", "popup")]
    [InlineData("potionButton", "popup")]
    [InlineData("settingsButton", "popup")]
    [InlineData("gemChargeButton", "popup")]
    [InlineData("boostButton", "popup")]
    [InlineData("awayBackdrop", "awayBackdrop")]
    [InlineData("F1", "keysOverlay")]
    public void The_banner_draws_beneath_the_backdrop(string opener, string backdrop)
    {
        var world = MainSceneWorld.Started();
        Open(world, opener);

        var order = DrawingOrder(world);

        var cover = order.FindIndex(e => e.Name == backdrop);
        var banner = order.FindAll(e => RootOf(e.SceneObject).Name == "bannerView");
        Assert.True(cover >= 0, $"no {backdrop} drawn");
        Assert.NotEmpty(banner);
        Assert.All(banner, e => Assert.True(order.IndexOf(e) < cover, $"{e.Name} over the {backdrop}"));
    }

    [Fact]
    public void With_nothing_open_the_scene_order_stands()
    {
        var list = new DrawList();
        list.Collect(MainSceneWorld.Started());
        var order = new List<UiElement>();

        UiPass.InDrawingOrder(list.Ui, order);

        Assert.Equal(list.Ui, order);
    }

    private static void Open(World world, string opener)
    {
        if (opener == "F1")
        {
            var keys = new InputSnapshot();
            keys.KeysDown.Add("F1");
            world.Step(1f / 60f, keys);
        }
        else if (world.FindObject(opener) is { } obj && obj.GetComponent<Button>() is null)
        {
            obj.SetActive(true);
        }
        else
        {
            Assert.True(world.Ui.ClickByName(opener));
        }
        world.Step(1f / 60f);
    }

    private static SceneObject RootOf(SceneObject o) => o.Parent is { } parent ? RootOf(parent) : o;

    private static List<UiElement> DrawingOrder(World world)
    {
        var list = new DrawList();
        list.Collect(world);
        var order = new List<UiElement>();
        UiPass.InDrawingOrder(list.Ui, order);
        return order;
    }
}
