using System.Numerics;

namespace Vorlume.Engine;

/// <summary>An on/off switch; a click flips it and tells the listeners.</summary>
public sealed class Toggle : UiElement
{
    private readonly List<Action<bool>> changed = [];
    private bool isOn;

    public Toggle() => BlocksInput = true;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }
            isOn = value;
            foreach (var listener in changed)
            {
                listener(value);
            }
        }
    }

    /// <summary>Sets the state without telling the listeners (a scene restoring its stored value).</summary>
    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    public void AddListener(Action<bool> listener) => changed.Add(listener);

    internal override void Press(Vector2 point) => IsOn = !IsOn;
}
