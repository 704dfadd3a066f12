using System.Globalization;
using Vorlume.Engine;

namespace Vorlume.Desktop.Hosting;

/// <summary>
/// The controls a script can click or pick from: every control of the scene, shown or not, in
/// drawing order, then those of the screens the platform services open over it.
/// </summary>
internal static class ControlList
{
    /// <summary>A control by its object's name; <see cref="Entries"/> are a list's entries, which 'pick' chooses by index.</summary>
    internal readonly record struct Control(string Name, IReadOnlyList<string>? Entries = null)
    {
        /// <summary>The name, and for a list its entries after a tab: "0 English, 1 한국어, …".</summary>
        public string Line => Entries is null
            ? Name
            : $"{Name}\tlist: {string.Join(", ", Entries.Select((entry, i) => string.Create(CultureInfo.InvariantCulture, $"{i} {entry}")))}";
    }

    public static List<Control> Of(World world)
    {
        var controls = new List<Control>();
        foreach (var root in world.Roots)
        {
            Collect(root, controls);
        }
        foreach (var name in LocalGameServices.ControlNames.Concat(HouseAdvertising.ControlNames))
        {
            if (!controls.Exists(c => c.Name == name))
            {
                controls.Add(new Control(name));
            }
        }
        return controls;
    }

    private static void Collect(SceneObject obj, List<Control> controls)
    {
        var element = obj.GetComponent<UiElement>();
        if (element is Button { Invisible: false } or Toggle or Dropdown or TextField && !controls.Exists(c => c.Name == obj.Name))
        {
            controls.Add(new Control(obj.Name, (element as Dropdown)?.Options));
        }
        foreach (var child in obj.Children)
        {
            Collect(child, controls);
        }
    }
}
