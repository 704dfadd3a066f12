/*
 * Shows the key table as an overlay built from scratch on each opening and removed on closing. No
 * field holds it: the root object, found by its name, is the only state, so Toggle and IsOpen both
 * look it up. Closing by the key, the close button or the back handler ends in the same Close.
 */
using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// The list of keys, drawn like the popups over a dimmed screen. It is made when opened, as the
/// newest root, so it lies over every popup and screen, and it takes the back key first.
/// </summary>
internal static class KeysOverlay
{
    public const string RootName = "keysOverlay";
    public const string CloseName = "closeKeysButton";

    private const float Width = 900f;
    private const float RowHeight = 64f;
    private const float Top = 150f;

    /// <summary>
    /// A root already handed to Remove counts as closed, even while the lookup still finds it.
    /// </summary>
    public static bool IsOpen(World world) => world.FindObject(RootName) is { IsRemovalPending: false };

    public static void Toggle(World world)
    {
        if (world.FindObject(RootName) is { IsRemovalPending: false } open)
        {
            Close(open);
        }
        else
        {
            Open(world);
        }
    }

    private static void Open(World world)
    {
        var root = world.CreateObject(RootName);
        var cover = root.AddComponent<Panel>();
        cover.Size = new Vector2(UiElement.ReferenceWidth, UiElement.ReferenceHeight);
        cover.Color = Palette.Backdrop;
        cover.BlocksInput = true;

        // The height follows the table: 20 keys give 150 + 20 * 64 + 40 = 1470, so a new key makes
        // the panel taller and shifts it up by half a row.
        var height = Top + (KeyTable.All.Count * RowHeight) + 40f;
        var body = UiKit.Panel(root, "keysPanel", (UiElement.ReferenceWidth - Width) / 2f, (UiElement.ReferenceHeight - height) / 2f, Width, height, PopupStyle.Body, 40f);
        body.Outline = PopupStyle.Title;
        body.BlocksInput = true;
        var panel = body.SceneObject;
        UiKit.Words(panel, "title", 120, 30, Width - 240, 90, "keysTitle", 60f, PopupStyle.Title);
        UiKit.CloseButton(panel, CloseName, Width - 110, 30, () => Close(root));
        var y = Top;
        foreach (var binding in KeyTable.All)
        {
            var cap = UiKit.Panel(panel, $"key{binding.Key}", 50, y + 6, 190, RowHeight - 12, PopupStyle.Row, 14f);
            cap.Outline = PopupStyle.Title;
            UiKit.Label(cap.SceneObject, "name", 0, 0, 190, RowHeight - 12, binding.Key, 30f, PopupStyle.Title);
            UiKit.Words(panel, $"action{binding.Key}", 270, y, Width - 310, RowHeight, binding.ActionKey, 32f, PopupStyle.RowText, TextAlign.Left);
            y += RowHeight;
        }
        world.Ui.PushBackHandler(root, () => Close(root));
    }

    private static void Close(SceneObject root)
    {
        // The handler was registered under this root, so it goes along with it; left behind, it
        // would still answer the back key for a removed overlay.
        root.World.Ui.RemoveBackHandler(root);
        root.World.Remove(root);
    }
}
