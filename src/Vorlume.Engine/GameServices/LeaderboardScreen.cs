using System.Globalization;

namespace Vorlume.Engine;

/// <summary>
/// The local service's leaderboard: the best ten with rank, name and score, medal tints for the
/// first three, the player's own row highlighted (added below the ten when it is not among them).
/// Its close button or the back key closes it.
/// </summary>
internal static class LeaderboardScreen
{
    public const string RootName = "leaderboardScreen";
    public const string CloseName = "closeLeaderboardButton";
    public const int Shown = 10;

    private const float RowHeight = 96f;
    private const float Width = 940f;

    private static readonly Rgba[] Medals = [Rgba.Hex(0xFFC93C), Rgba.Hex(0xB0BEC5), Rgba.Hex(0xCD7F32)];
    private static readonly Rgba Own = Rgba.Hex(0xBBDEFB);

    public static void Open(World world, string title, IReadOnlyList<LeaderboardEntry> ranked, string? ownId)
    {
        if (world.FindObject(RootName) is { IsRemovalPending: false } old)
        {
            Close(old);
        }
        var own = ranked.ToList().FindIndex(e => e.PlayerId == ownId);
        var rows = Math.Min(ranked.Count, Shown) + (own >= Shown ? 1 : 0);
        var height = 236f + (Math.Max(rows, 1) * RowHeight);
        var root = OverlayKit.Cover(world, RootName, Rgba.Hex(0x000000, 170));
        var body = OverlayKit.PopupBody(root, "leaderboardPanel", Width, height, title);
        OverlayKit.Icon(body, "trophyIcon", 40, 35, 80, "trophy", Medals[0]);
        var close = OverlayKit.Add<Button>(body, CloseName, Width - 110, 30, 80, 80);
        close.Color = OverlayKit.Close;
        close.CornerRadius = 28f;
        close.AddListener(() => Close(root));
        OverlayKit.Label(close.SceneObject, "caption", 0, 0, 80, 80, "X", 40f, Rgba.White);

        OverlayKit.Label(body, "rankHeader", 40, 140, 120, 50, "#", 32f, OverlayKit.Quiet);
        OverlayKit.Label(body, "nameHeader", 200, 140, 420, 50, "Player", 32f, OverlayKit.Quiet, TextAlign.Left);
        OverlayKit.Label(body, "scoreHeader", 640, 140, 240, 50, "Best stage", 32f, OverlayKit.Quiet, TextAlign.Right);
        if (ranked.Count == 0)
        {
            OverlayKit.Label(body, "empty", 40, 200, Width - 80, RowHeight, "No scores yet.", 40f, OverlayKit.RowText);
        }
        var y = 200f;
        for (var i = 0; i < ranked.Count; i++)
        {
            if (i < Shown || i == own)
            {
                Row(body, i, ranked[i], i == own, y);
                y += RowHeight;
            }
        }
        world.Ui.PushBackHandler(root, () => Close(root));
    }

    private static void Row(SceneObject body, int index, LeaderboardEntry entry, bool isOwn, float y)
    {
        var row = OverlayKit.Panel(body, isOwn ? "ownRow" : $"row{index + 1}", 30, y, Width - 60, RowHeight - 12, isOwn ? Own : OverlayKit.Row, 24f);
        if (isOwn)
        {
            row.Outline = OverlayKit.Accent;
        }
        var o = row.SceneObject;
        if (index < Medals.Length)
        {
            OverlayKit.Panel(o, "medal", 30, 7, 70, 70, Medals[index], 35f);
        }
        OverlayKit.Label(o, "rank", 30, 0, 70, RowHeight - 12, (index + 1).ToString(CultureInfo.InvariantCulture), 40f, index < Medals.Length ? Rgba.White : OverlayKit.RowText);
        OverlayKit.Label(o, "name", 170, 0, 440, RowHeight - 12, entry.Name, 40f, OverlayKit.RowText, TextAlign.Left);
        OverlayKit.Label(o, "score", 610, 0, 240, RowHeight - 12, entry.Score.ToString(CultureInfo.InvariantCulture), 44f, OverlayKit.Title, TextAlign.Right);
    }

    private static void Close(SceneObject root)
    {
        root.World.Ui.RemoveBackHandler(root);
        root.World.Remove(root);
    }
}
