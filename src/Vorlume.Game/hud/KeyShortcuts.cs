using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// The keys of the key table that click a control or open the key overlay. A key reaches its
/// control only as a press would: nothing happens when the control is hidden, not clickable, or
/// under a popup, and nothing at all while a text field takes the typing.
/// A first start shows a short hint saying how to throw and naming the overlay's key, on the play screen only.
/// </summary>
public sealed class KeyShortcuts : Component
{
    public const string HintName = "keysHint";
    public const float HintSeconds = 6f;

    // The controls each clicking key of the key table stands for, found when the scene is built.
    private readonly Dictionary<KeyBinding, UiElement[]> controls = [];
    private SceneObject? hint;
    private double hintUntil;
    private GameManager game = null!;
    private UIManager ui = null!;

    public KeyShortcuts() => FrameOrder = FrameOrders.Keys;

    /// <summary>
    /// Finds the controls of every clicking key among the scene's objects, once they are all made;
    /// a name the scene lacks stops the build there, naming the key and the control.
    /// </summary>
    public void Bind(World world)
    {
        foreach (var binding in KeyTable.All)
        {
            if (binding.Role != KeyRole.Click)
            {
                continue;
            }
            controls[binding] = [.. binding.Controls.Select(name => world.FindObject(name)?.GetComponent<UiElement>()
                ?? throw new MissingPartException($"Key '{binding.Key}' clicks '{name}', and the scene has no such control."))];
        }
    }

    protected override void OnCreated()
    {
        game = Require<GameManager>();
        ui = Require<UIManager>();
    }

    protected override void OnFirstFrame()
    {
        var data = DataController.Of(World);
        if (data.keysHintShown != 0)
        {
            return;
        }
        data.keysHintShown = 1;
        // What to do first, then where the rest is; between the megaball and cannon buttons, over the mage.
        var pill = UiKit.Panel(SceneObject, HintName, 330, 1260, 420, 150, Palette.Backdrop, 40f);
        UiKit.Words(pill.SceneObject, "throw", 10, 10, 400, 70, "throwHint", 40f, Palette.Gold);
        UiKit.Words(pill.SceneObject, "text", 10, 80, 400, 60, "keysHint", 36f, Palette.Text);
        hint = pill.SceneObject;
        hintUntil = World.Time.Now + HintSeconds;
    }

    protected override void OnFrame()
    {
        if (hint is not null && World.Time.Now >= hintUntil)
        {
            World.Remove(hint);
            hint = null;
        }
        // The hint belongs to the play screen: it would cover a popup's controls.
        hint?.SetActive(game.menuState == GameManager.State.Default && !ui.awayPopup.ActiveSelf && !KeysOverlay.IsOpen(World));
        var keys = World.Input.KeysDown;
        if (keys.Count == 0 || World.Ui.Focused is { IsShown: true })
        {
            return;
        }
        for (var i = 0; i < keys.Count; i++)
        {
            Press(KeyTable.Find(keys[i]));
        }
    }

    private void Press(KeyBinding? binding)
    {
        switch (binding?.Role)
        {
            case KeyRole.Keys:
                KeysOverlay.Toggle(World);
                break;
            case KeyRole.Click:
                foreach (var control in controls[binding])
                {
                    if (control.IsShown)
                    {
                        World.Ui.ClickIfReachable(control);
                        return;
                    }
                }
                break;
        }
    }
}
