namespace Vorlume.Engine;

/// <summary>
/// A rewarded video advert: loaded once, shown once. Opening comes when the video takes the
/// screen, user earned reward when the reward is earned, closed when the video is dismissed,
/// earned or not. The events may be raised on a thread other than the main thread.
/// </summary>
public interface IRewardedAd
{
    event EventHandler? OnAdOpening;
    event EventHandler<Reward>? OnUserEarnedReward;
    event EventHandler? OnAdClosed;

    /// <summary>Starts loading; the advert becomes ready some time later, or never.</summary>
    void LoadAd(AdRequest request);

    /// <summary>True only when <see cref="Show"/> will play it.</summary>
    bool IsLoaded();

    void Show();
}

/// <summary>What a rewarded advert says the user earned.</summary>
public sealed record Reward(double Amount, string Type);
