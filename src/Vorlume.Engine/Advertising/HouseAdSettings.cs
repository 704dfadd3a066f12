namespace Vorlume.Engine;

/// <summary>One house advert of the banner: an icon and a line of text, named for its label.</summary>
public sealed record HouseAdvert(string Key, string Glyph, string Text);

/// <summary>How the desktop's house advertising behaves; the times are game seconds.</summary>
public sealed record HouseAdSettings
{
    /// <summary>What the banner rotates through; with none it shows its frame only.</summary>
    public IReadOnlyList<HouseAdvert> Adverts { get; init; } = [];

    /// <summary>Every load fails (no fill), as a network with nothing to show does.</summary>
    public bool FailLoads { get; init; }

    public float BannerLoadSeconds { get; init; } = 0.5f;
    public float RewardedLoadSeconds { get; init; } = 1.5f;
    public float RotateSeconds { get; init; } = 30f;
    public float FadeSeconds { get; init; } = 0.6f;

    /// <summary>The video's countdown: the reward is earned when it ends.</summary>
    public float VideoSeconds { get; init; } = 6f;

    /// <summary>The close button appears this long after the video starts.</summary>
    public float CloseButtonSeconds { get; init; } = 2f;

    /// <summary>The reward flourish stays this long before the video closes by itself.</summary>
    public float FlourishSeconds { get; init; } = 2.5f;

    public const string VideoCaptionKey = "houseVideoCaption";
    public const string VideoHintKey = "houseVideoHint";
    public const string RewardEarnedKey = "houseRewardEarned";

    /// <summary>What each advert unit reports as earned; any other unit reports 10 coins.</summary>
    public IReadOnlyDictionary<string, (double Amount, string Type)> Rewards { get; init; } =
        new Dictionary<string, (double, string)>();
}
