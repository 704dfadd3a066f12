using System.Numerics;

namespace Vorlume.Engine;

/// <summary>A clickable control; hover and pressed looks come from the UI system.</summary>
public sealed class Button : UiElement
{
    private readonly List<Action> clicked = [];

    public Button() => BlocksInput = true;

    public bool Interactable { get; set; } = true;
    public Rgba Color { get; set; } = Rgba.Hex(0x4C8BF5);
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Draws no body; a transparent hit area (the play area).</summary>
    public bool Invisible { get; set; }

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    public void AddListener(Action listener) => clicked.Add(listener);

    public void RemoveAllListeners() => clicked.Clear();

    /// <summary>Runs the listeners as a click would, if the button can be clicked now.</summary>
    public void Click()
    {
        if (!Interactable || !IsShown)
        {
            return;
        }
        for (var i = 0; i < clicked.Count; i++)
        {
            try
            {
                clicked[i]();
            }
            catch (Exception e)
            {
                World.Log.Exception(this, "click", e);
            }
        }
    }

    internal override void Press(Vector2 point) => Click();
}
