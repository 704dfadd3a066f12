using System.Numerics;

namespace Vorlume.Engine;

/// <summary>Delivers the frame's presses to the topmost control under them; tracks hover looks.</summary>
public sealed class UiSystem(World world)
{
    private readonly List<(object Owner, Action OnBack)> backHandlers = [];
    private Button? hovered;

    /// <summary>The control that receives taps on the play area (keyboard and scripted taps, and presses on no control).</summary>
    public Button? PlayArea { get; set; }

    /// <summary>The text field that takes typed text, if any.</summary>
    public TextField? Focused { get; set; }

    internal void OnSceneLoaded()
    {
        hovered = null;
        PlayArea = null;
        Focused = null;
        backHandlers.Clear();
    }

    /// <summary>
    /// A screen laid over the game takes the back key while it is open (the newest first); the
    /// game then sees no back key that frame.
    /// </summary>
    public void PushBackHandler(object owner, Action onBack) => backHandlers.Add((owner, onBack));

    public void RemoveBackHandler(object owner) => backHandlers.RemoveAll(h => h.Owner == owner);

    internal void Dispatch(InputSnapshot input)
    {
        if (input.BackDown && backHandlers.Count > 0)
        {
            input.BackDown = false;
            input.BackHeld = false;
            backHandlers[^1].OnBack();
        }
        if (Focused is { IsShown: true } field)
        {
            field.Erase(input.Erases);
            if (input.Typed.Length > 0)
            {
                field.Type(input.Typed.ToString());
            }
            if (input.EnterDown)
            {
                field.Submitted?.Invoke();
            }
        }
        UpdateHover(input);
        foreach (var press in input.Presses)
        {
            Press(press);
        }
        foreach (var name in input.ScriptedClicks)
        {
            ClickByName(name);
        }
        foreach (var (name, index) in input.ScriptedPicks)
        {
            PickByName(name, index);
        }
        for (var i = 0; i < input.PlayAreaTaps; i++)
        {
            PlayArea?.Click();
        }
    }

    /// <summary>A press at a point in reference units.</summary>
    public void Press(Vector2 point)
    {
        if (FindExpandedDropdown() is { } open)
        {
            var option = open.OptionAt(point);
            open.IsExpanded = false;
            if (option >= 0)
            {
                open.Choose(option);
            }
            return;
        }
        if (HitTest(point) is { } target)
        {
            target.Press(point);
        }
        else
        {
            PlayArea?.Click();
        }
    }

    /// <summary>Clicks the control on the named object, as a script does; false when there is none to click.</summary>
    public bool ClickByName(string name)
    {
        var obj = world.FindObject(name);
        if (obj?.GetComponent<UiElement>() is not { } element || !element.IsShown)
        {
            world.Log.Warning($"Script click: no shown control named '{name}'.");
            return false;
        }
        element.ScriptClick();
        return true;
    }

    /// <summary>Chooses an entry of the named list, as a player's press on it does; false when no such list is shown.</summary>
    public bool PickByName(string name, int index)
    {
        if (world.FindObject(name)?.GetComponent<Dropdown>() is not { IsShown: true } list || index < 0 || index >= list.Options.Count)
        {
            world.Log.Warning($"Script pick: no shown list named '{name}' with an entry {index}.");
            return false;
        }
        list.Choose(index);
        return true;
    }

    /// <summary>
    /// Clicks a control as a press on its centre would, and only if one would reach it: shown,
    /// clickable, and not covered by a popup. False when nothing happened.
    /// </summary>
    public bool ClickIfReachable(UiElement element)
    {
        if (!element.IsShown || element is Button { Interactable: false } || HitTest(element.ScreenPosition + (element.Size * 0.5f)) != element)
        {
            return false;
        }
        element.ScriptClick();
        return true;
    }

    /// <summary>The topmost shown control that takes presses at the point, in drawing order.</summary>
    public UiElement? HitTest(Vector2 point)
    {
        UiElement? hit = null;
        // Index loops: the hover test runs every frame, and an interface enumerator would allocate.
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            HitTest(roots[i], point, ref hit);
        }
        return hit;
    }

    private static void HitTest(SceneObject obj, Vector2 point, ref UiElement? hit)
    {
        if (!obj.ActiveSelf || obj.IsRemoved)
        {
            return;
        }
        if (obj.GetComponent<UiElement>() is { BlocksInput: true } e && e.Contains(point))
        {
            hit = e;
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            HitTest(children[i], point, ref hit);
        }
    }

    private Dropdown? FindExpandedDropdown()
    {
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (Find(roots[i]) is { } d)
            {
                return d;
            }
        }
        return null;

        static Dropdown? Find(SceneObject o)
        {
            if (!o.ActiveSelf)
            {
                return null;
            }
            if (o.GetComponent<Dropdown>() is { IsExpanded: true } d)
            {
                return d;
            }
            var children = o.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (Find(children[i]) is { } found)
                {
                    return found;
                }
            }
            return null;
        }
    }

    private void UpdateHover(InputSnapshot input)
    {
        var now = input.Pointer is { } p ? HitTest(p) as Button : null;
        if (hovered is not null && hovered != now)
        {
            hovered.IsHovered = false;
            hovered.IsPressed = false;
        }
        hovered = now;
        if (now is not null)
        {
            now.IsHovered = now.Interactable;
            now.IsPressed = now.Interactable && input.PointerHeld;
        }
    }
}
