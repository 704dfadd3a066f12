/*
 * Builds a small world and checks how DrawList.Collect sorts its mesh shapes. Shapes anywhere
 * below an object with StaticScenery go to one list and the others to a second, while the active
 * scenery roots are listed too.
 */
using Vorlume.Desktop.Rendering;
using Vorlume.Engine;

namespace Vorlume.Desktop.Tests;

public class DrawListTests
{
    [Fact]
    public void Shapes_of_scenery_objects_and_their_parts_are_kept_apart_from_the_rest()
    {
        var world = new World();
        var level = world.CreateObject("level");
        level.AddComponent<StaticScenery>();
        var tree = world.CreateObject("tree", level);
        // Two levels below the marked object, so the mark has to carry down through the tree,
        // which has none itself.
        var crown = world.CreateObject("crown", tree).AddComponent<MeshShape>();
        var ground = world.CreateObject("ground", level).AddComponent<MeshShape>();
        var mage = world.CreateObject("mage").AddComponent<MeshShape>();
        var hidden = world.CreateObject("hidden level");
        hidden.AddComponent<StaticScenery>();
        world.CreateObject("rock", hidden).AddComponent<MeshShape>();
        // Switching off the root must keep both the rock and the root itself out of the lists.
        hidden.SetActive(false);
        var list = new DrawList();

        list.Collect(world);

        Assert.Equal([crown, ground], list.Scenery);
        Assert.Equal([mage], list.Shapes);
        Assert.Equal([level], list.SceneryRoots);
    }
}
