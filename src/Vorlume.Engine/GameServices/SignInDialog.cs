using Vorlume.Names;

namespace Vorlume.Engine;

/// <summary>
/// The first sign-in: asks for the name shown on the leaderboard, or (where the service has them)
/// the recovery code of a player from another machine. OK (or Enter) with a usable name or code
/// signs in; Cancel or the back key is a failed sign-in. While the typed name is refused, a line
/// under the field says what a name may be.
/// </summary>
internal sealed class SignInDialog
{
    public const string RootName = "signInDialog";
    public const string FieldName = "signInNameField";
    public const string OkName = "signInOkButton";
    public const string CancelName = "signInCancelButton";
    public const string RefusalName = "signInRefusal";

    private readonly SceneObject root;
    private readonly TextField field;
    private readonly Button ok;
    private readonly Label refusal;
    private readonly Action<string?> finished;
    private readonly bool takesRecoveryCode;

    private SignInDialog(World world, bool takesRecoveryCode, Action<string?> finished)
    {
        this.finished = finished;
        this.takesRecoveryCode = takesRecoveryCode;
        root = OverlayKit.Cover(world, RootName, Rgba.Hex(0x000000, 170));
        var body = OverlayKit.PopupBody(root, "signInPanel", 900, 700, ServiceWords.Of(world, ServiceWords.SignInTitle));
        OverlayKit.Icon(body, "trophyIcon", 390, 130, 120, "trophy", Rgba.Hex(0xFFC93C));
        var explain = UiBuild.Label(body, "explain", 60, 260, 780, 80, ServiceWords.Of(world, takesRecoveryCode ? ServiceWords.SignInExplainRecovery : ServiceWords.SignInExplain), 36f, PopupStyle.RowText);
        explain.Wrap = true;
        field = UiBuild.Add<TextField>(body, FieldName, 100, 350, 700, 100);
        field.Placeholder = ServiceWords.Of(world, ServiceWords.NamePlaceholder);
        field.MaxLength = PlayerName.MaxTypedLength;
        field.Accepts = PlayerName.MayType;
        field.Submitted = Confirm;
        refusal = UiBuild.Label(body, RefusalName, 60, 456, 780, 80, "", 30f, Rgba.Hex(0xC62828));
        refusal.Wrap = true;
        OverlayKit.Button(body, CancelName, 100, 550, 320, 110, PopupStyle.Quiet, ServiceWords.Of(world, ServiceWords.Cancel), () => Finish(null));
        ok = OverlayKit.Button(body, OkName, 480, 550, 320, 110, Rgba.Hex(0x43A047), ServiceWords.Of(world, ServiceWords.Ok), Confirm);
        ok.Interactable = false;
        field.Changed = () =>
        {
            var check = PlayerName.Check(field.Text);
            var code = takesRecoveryCode && RecoveryCode.Plain(field.Text) is not null;
            ok.Interactable = check.IsValid || code;
            refusal.Text = code ? "" : Allowed(world, check.Refusal);
        };
        world.Ui.PushBackHandler(this, () => Finish(null));
        field.Focus();
    }

    /// <summary>What a name may be, in the words that answer this refusal; nothing for a usable or an empty name.</summary>
    private static string Allowed(World world, NameRefusal refusal) => refusal switch
    {
        NameRefusal.TooLong => ServiceWords.Of(world, ServiceWords.NameTooLong, PlayerName.MaxCharacters.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        NameRefusal.Character => ServiceWords.Of(world, ServiceWords.NameCharacters),
        NameRefusal.Invisible => ServiceWords.Of(world, ServiceWords.NameInvisible),
        NameRefusal.MixedScripts => ServiceWords.Of(world, ServiceWords.NameOneScript),
        NameRefusal.Marks => ServiceWords.Of(world, ServiceWords.NameMarks, PlayerName.MaxMarksOnLetter.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        NameRefusal.NoLetterOrDigit => ServiceWords.Of(world, ServiceWords.NameLetterOrDigit),
        _ => "",
    };

    /// <summary>
    /// Opens the dialog in the world's scene; <paramref name="finished"/> gets the name (or, with
    /// <paramref name="takesRecoveryCode"/>, a recovery code: see <see cref="RecoveryCode"/>), or null when cancelled.
    /// </summary>
    public static void Open(World world, Action<string?> finished, bool takesRecoveryCode = false) => _ = new SignInDialog(world, takesRecoveryCode, finished);

    public static bool IsOpen(World world) => world.FindObject(RootName) is { IsRemoved: false, IsRemovalPending: false };

    private void Confirm()
    {
        if (Typed() is { } typed)
        {
            Finish(typed);
        }
    }

    /// <summary>The name as kept, or the recovery code as typed; null while the field holds neither.</summary>
    private string? Typed() =>
        PlayerName.Check(field.Text).Name ?? (takesRecoveryCode && RecoveryCode.Plain(field.Text) is not null ? field.Text : null);

    private void Finish(string? name)
    {
        if (root.IsRemovalPending || root.IsRemoved)
        {
            return;
        }
        root.World.Ui.RemoveBackHandler(this);
        root.World.Remove(root);
        finished(name);
    }
}
