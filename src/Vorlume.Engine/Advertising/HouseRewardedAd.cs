namespace Vorlume.Engine;

/// <summary>
/// A house rewarded advert: loads after a short delay (or never, when loads fail), then plays
/// as a full-screen overlay. The reward is earned when the countdown ends; closing early earns
/// nothing. Opening, reward and closed are raised on the service's thread, in that order.
/// While it shows it holds the game still, as a phone stops a game under a full-screen advert.
/// </summary>
internal sealed class HouseRewardedAd(HouseAdvertising service, AdvertTicker ticker, Reward reward) : IRewardedAd
{
    private enum Phase
    {
        New,
        Loading,
        Loaded,
        Showing,
        Done,
    }

    private Phase phase;
    private float untilLoaded;
    private float played;
    private bool earned;
    private VideoOverlay? overlay;

    public event EventHandler? OnAdOpening;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        if (phase != Phase.New)
        {
            return;
        }
        phase = Phase.Loading;
        if (service.Settings.FailLoads)
        {
            // No fill: it stays loading for good, and the network says nothing the game listens to.
            return;
        }
        untilLoaded = service.Settings.RewardedLoadSeconds;
        ticker.Add(Tick);
    }

    public bool IsLoaded() => phase == Phase.Loaded;

    public void Show()
    {
        if (phase != Phase.Loaded)
        {
            return;
        }
        phase = Phase.Showing;
        ticker.World.Time.Hold();
        overlay = new VideoOverlay(ticker.World, service.Settings, reward.Type, Close);
        service.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    private bool Tick(float dt)
    {
        if (ticker.IsRemoved)
        {
            return false;
        }
        switch (phase)
        {
            case Phase.Loading:
                untilLoaded -= dt;
                if (untilLoaded <= 0f)
                {
                    phase = Phase.Loaded;
                }
                return true;
            case Phase.Showing:
                Play(dt);
                return phase == Phase.Showing;
            default:
                return phase != Phase.Done;
        }
    }

    private void Play(float dt)
    {
        var settings = service.Settings;
        played += dt;
        overlay!.Update(played);
        if (!earned && played >= settings.VideoSeconds)
        {
            earned = true;
            overlay.ShowFlourish();
            service.Raise(() => OnUserEarnedReward?.Invoke(this, reward));
        }
        if (earned && played >= settings.VideoSeconds + settings.FlourishSeconds)
        {
            Close();
        }
    }

    private void Close()
    {
        if (phase != Phase.Showing)
        {
            return;
        }
        phase = Phase.Done;
        ticker.World.Time.Release();
        overlay!.Remove();
        service.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}
