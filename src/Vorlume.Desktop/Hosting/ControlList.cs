using Vorlume.Engine;

namespace Vorlume.Desktop.Hosting;

/// <summary>
/// The names a script can click: every control of the scene, shown or not, in drawing order, then
/// those of the screens the platform services open over it.
/// </summary>
internal static class ControlList
{
    public static List<string> Names(World world)
    {
        var names = new List<string>();
        foreach (var root in world.Roots)
        {
            Collect(root, names);
        }
        names.AddRange(LocalGameServices.ControlNames.Concat(HouseAdvertising.ControlNames).Except(names));
        return names;
    }

    private static void Collect(SceneObject obj, List<string> names)
    {
        if (obj.GetComponent<UiElement>() is Button { Invisible: false } or Toggle or Dropdown or TextField && !names.Contains(obj.Name))
        {
            names.Add(obj.Name);
        }
        foreach (var child in obj.Children)
        {
            Collect(child, names);
        }
    }
}
