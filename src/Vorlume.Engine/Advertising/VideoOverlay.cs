/*
 * Draws the full-screen rewarded video but keeps no clock: HouseRewardedAd passes in the seconds
 * played so far. The constructor builds the parts once, hides the close button and flourish card,
 * then calls Update to lay out time zero. Later calls to Update work out positions, countdown and
 * close button from that one total, so uneven frames cause no drift. HouseRewardedAd calls
 * ShowFlourish when the reward is earned and Remove when it closes.
 */
using System.Globalization;
using System.Numerics;

namespace Vorlume.Engine;

/// <summary>
/// What a house rewarded video shows: the game's allies marching across a meadow, a countdown
/// ring in the corner, a close button after a moment, and a "reward earned" flourish at the end.
/// Darker than the game's popups, over everything.
/// </summary>
internal sealed class VideoOverlay
{
    public const string RootName = "rewardedVideo";
    public const string CloseName = "rewardedVideoCloseButton";

    private const float ClipX = 40f;
    private const float ClipY = 400f;
    private const float ClipWidth = 1000f;
    private const float WalkerSize = 150f;

    private static readonly (string Glyph, Rgba Body)[] Marchers =
    [
        ("sword", Rgba.Hex(0xFFB300)),
        ("tornado", Rgba.Hex(0x43A047)),
        ("fire", Rgba.Hex(0x1E88E5)),
        ("cannon", Rgba.Hex(0x546E7A)),
    ];

    private readonly HouseAdSettings settings;
    private readonly SceneObject root;
    private readonly List<UiElement> walkers = [];
    private readonly FillImage ring;
    private readonly Label seconds;
    private readonly SceneObject closeButton;
    private readonly SceneObject flourish;
    private readonly Icon prize;
    /// <summary>
    /// Minus one matches no countdown value, as those stop at zero, so the first Update always
    /// writes the text.
    /// </summary>
    private int shownSeconds = -1;

    public VideoOverlay(World world, HouseAdSettings settings, string rewardType, Action close)
    {
        this.settings = settings;
        root = OverlayKit.Cover(world, RootName, Rgba.Hex(0x05070D, 245));
        // A scene load takes the overlay with it: the advert still ends as a close would.
        root.AddComponent<VideoEnd>().Ended = close;

        UiBuild.Label(root, "caption", 60, 250, 960, 100, world.Words(HouseAdSettings.VideoCaptionKey) ?? "Summon allies who fight beside you!", 48f, Rgba.White).Wrap = true;
        var clip = UiBuild.Panel(root, "clip", ClipX, ClipY, ClipWidth, 880, Rgba.Hex(0x7EC8F0), 40f).SceneObject;
        UiBuild.Panel(clip, "sun", 760, 60, 150, 150, Rgba.Hex(0xFFE082), 75f);
        UiBuild.Panel(clip, "hill", 0, 540, ClipWidth, 340, Rgba.Hex(0x6BBF59), 40f);
        UiBuild.Panel(clip, "path", 0, 600, ClipWidth, 90, Rgba.Hex(0xC8A165));
        for (var i = 0; i < Marchers.Length; i++)
        {
            var walker = UiBuild.Panel(clip, "marcher" + i, 0, 0, WalkerSize, WalkerSize, Marchers[i].Body, WalkerSize / 2f);
            OverlayKit.Icon(walker.SceneObject, "icon", 25, 25, 100, Marchers[i].Glyph, Rgba.White);
            walkers.Add(walker);
        }
        UiBuild.Label(root, "title", 60, 1310, 960, 110, "VORLUME", 96f, Rgba.Hex(0xFFC93C));
        UiBuild.Label(root, "hint", 60, 1430, 960, 70, world.Words(HouseAdSettings.VideoHintKey) ?? "Watch to the end for your reward", 38f, Rgba.Hex(0xB0BEC5));

        UiBuild.Panel(root, "ringBack", 860, 60, 170, 170, Rgba.Hex(0x2A3042), 85f);
        ring = UiBuild.Add<FillImage>(root, "ring", 860, 60, 170, 170);
        ring.Color = Rgba.Hex(0xFFC93C);
        // Covers the ring's middle in the backdrop's colour, leaving a band (170 - 134) / 2 = 18
        // wide; it is made after the ring so as to lie over it.
        UiBuild.Panel(root, "ringHole", 878, 78, 134, 134, Rgba.Hex(0x05070D), 67f);
        seconds = UiBuild.Label(root, "seconds", 878, 78, 134, 134, "", 64f, Rgba.White);

        var button = OverlayKit.Button(root, CloseName, 50, 80, 120, 120, Rgba.Hex(0x37474F), "X", close);
        button.CornerRadius = 60f;
        closeButton = button.SceneObject;
        closeButton.SetActive(false);

        var card = UiBuild.Panel(root, "rewardEarned", 140, 620, 800, 480, Rgba.Hex(0x3949AB), 48f);
        card.Outline = Rgba.Hex(0xFFC93C);
        flourish = card.SceneObject;
        var (glyph, tint) = rewardType == "gems" ? ("gem", Rgba.Hex(0x4FC3F7)) : ("coin", Rgba.Hex(0xFFC93C));
        prize = OverlayKit.Icon(flourish, "prize", 310, 50, 180, glyph, tint);
        OverlayKit.Icon(flourish, "starLeft", 150, 110, 90, "star", Rgba.Hex(0xFFE082));
        OverlayKit.Icon(flourish, "starRight", 560, 110, 90, "star", Rgba.Hex(0xFFE082));
        UiBuild.Label(flourish, "text", 20, 280, 760, 120, world.Words(HouseAdSettings.RewardEarnedKey) ?? "REWARD EARNED!", 80f, Rgba.White);
        flourish.SetActive(false);

        // The back key does what the close button does, once it shows; before that, nothing.
        world.Ui.PushBackHandler(this, () =>
        {
            if (closeButton.ActiveSelf)
            {
                close();
            }
        });
        // Needs the parts above to exist; without it the marchers would sit piled in the clip's
        // corner until the first tick.
        Update(0f);
    }

    /// <summary>Moves the clip on to <paramref name="played"/> seconds.</summary>
    public void Update(float played)
    {
        // The track is 1000 - 150 = 850, so a marcher's right edge reaches the clip's edge before
        // the remainder sends it back to the left. At one second the four stand at 180, 392.5, 605
        // and 817.5.
        var track = ClipWidth - WalkerSize;
        for (var i = 0; i < walkers.Count; i++)
        {
            // Each marcher walks left to right, a quarter of the track apart, bobbing in step.
            var x = (((played * 180f) + (i * track / walkers.Count)) % track) + 0f;
            // The absolute value makes each bob a hop up from 480, at most 26 high; adding i sets
            // neighbours one radian apart.
            var bob = MathF.Abs(MathF.Sin((played * 6f) + i)) * 26f;
            walkers[i].Position = new Vector2(x, 480f - bob);
        }
        // Held at zero because play runs on past the countdown while the flourish shows.
        var left = MathF.Max(0f, settings.VideoSeconds - played);
        ring.FillAmount = left / settings.VideoSeconds;
        // Rounded up, so 5.2 seconds left reads 6, and 0 appears only once the countdown has ended
        // and the reward is due.
        var whole = (int)MathF.Ceiling(left);
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            seconds.Text = whole.ToString(CultureInfo.InvariantCulture);
        }
        closeButton.SetActive(played >= settings.CloseButtonSeconds);
        if (flourish.ActiveSelf)
        {
            // Swings between 164 and 196; taking off half the size below keeps the prize centred
            // on (400, 140), where it was built.
            var pulse = 180f + (MathF.Sin(played * 8f) * 16f);
            prize.Size = new Vector2(pulse, pulse);
            prize.Position = new Vector2(400f - (pulse / 2f), 140f - (pulse / 2f));
        }
    }

    public void ShowFlourish() => flourish.SetActive(true);

    public void Remove()
    {
        // Removing the root also sets off VideoEnd, which calls close again; HouseRewardedAd
        // leaves its showing phase before calling Remove, so that second call returns at once.
        root.World.Ui.RemoveBackHandler(this);
        root.World.Remove(root);
    }
}
