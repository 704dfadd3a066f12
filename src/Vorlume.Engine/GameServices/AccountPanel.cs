namespace Vorlume.Engine;

/// <summary>
/// The settings' view of the online account: the name the boards show, the recovery code the one
/// time it is shown (it is kept nowhere), a new name (asked in the sign-in dialog, the name rule
/// again), and the deletion of the player's record, which asks for a second tap. Its close button
/// or the back key closes it.
/// </summary>
public static class AccountPanel
{
    public const string RootName = "accountPanel";
    public const string CloseName = "closeAccountPanelButton";
    public const string DeleteName = "deleteAccountButton";
    public const string RenameName = "renameAccountButton";

    private const float Width = 900f;

    public static bool IsOpen(World world) => world.FindObject(RootName) is { IsRemoved: false, IsRemovalPending: false };

    /// <summary>Opens the panel for the world's game service; nothing when it keeps no account.</summary>
    public static void Open(World world)
    {
        if (world.GameServices is not IPlayerAccount account)
        {
            return;
        }
        var root = OverlayKit.Cover(world, RootName, Rgba.Hex(0x000000, 170));
        var body = OverlayKit.PopupBody(root, "accountBody", Width, 720, ServiceWords.Of(world, ServiceWords.AccountTitle));
        var close = OverlayKit.Button(body, CloseName, Width - 110, 30, 80, 80, PopupStyle.Close, "X", () => Close(root));
        close.CornerRadius = 28f;
        var name = account.AccountName;
        var shown = UiBuild.Label(body, "accountName", 60, 150, name is null ? Width - 120 : Width - 420, 90,
            name ?? ServiceWords.Of(world, ServiceWords.NotSignedIn), name is null ? 36f : 48f, PopupStyle.Title);
        if (account.TakeRecoveryCode() is { } code)
        {
            var once = UiBuild.Label(body, "recoveryCode", 60, 260, Width - 120, 200,
                ServiceWords.Of(world, ServiceWords.RecoveryCodeOnce, code), 36f, PopupStyle.RowText);
            once.Wrap = true;
        }
        if (name is not null)
        {
            var sure = UiBuild.Label(body, "deleteSure", 60, 470, Width - 120, 80, "", 30f, PopupStyle.Close);
            sure.Wrap = true;
            OverlayKit.Button(body, RenameName, Width - 340, 155, 280, 80, OverlayKit.Accent, ServiceWords.Of(world, ServiceWords.Rename), () =>
                SignInDialog.Open(world, typed =>
                {
                    if (typed is not null)
                    {
                        account.Rename(world, typed, refusal =>
                        {
                            shown.Text = account.AccountName ?? shown.Text;
                            sure.Text = refusal ?? "";
                        });
                    }
                }));
            var asked = false;
            Button? delete = null;
            delete = OverlayKit.Button(body, DeleteName, 200, 570, Width - 400, 100, PopupStyle.Close, ServiceWords.Of(world, ServiceWords.DeleteAccount), () =>
            {
                if (!asked)
                {
                    asked = true;
                    sure.Text = ServiceWords.Of(world, ServiceWords.DeleteAccountSure);
                    return;
                }
                delete!.Interactable = false;
                account.DeleteAccount(world, deleted =>
                {
                    if (deleted && !root.IsRemoved)
                    {
                        Close(root);
                    }
                    else if (!root.IsRemoved)
                    {
                        delete.Interactable = true;
                        sure.Text = ServiceWords.Of(world, ServiceWords.Unreachable);
                    }
                });
            });
        }
        world.Ui.PushBackHandler(root, () => Close(root));
    }

    private static void Close(SceneObject root)
    {
        if (root.IsRemoved || root.IsRemovalPending)
        {
            return;
        }
        root.World.Ui.RemoveBackHandler(root);
        root.World.Remove(root);
    }
}
