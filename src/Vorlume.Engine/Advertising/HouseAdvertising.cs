namespace Vorlume.Engine;

/// <summary>
/// The desktop's advertising service: house adverts (the game's own tips) in the banner, and a
/// rewarded "video" played as an overlay with a countdown. Its delays and countdowns run on the
/// frames' time, so a headless run and a replay behave as a window does; like a real network it
/// raises the rewarded events on its own thread.
/// </summary>
public sealed class HouseAdvertising(HouseAdSettings settings, DebugLog log) : IAdvertising, IDisposable
{
    private readonly Lazy<WorkerThread> events = new(() => new WorkerThread("Advertising", log));

    /// <summary>The controls of the video overlay, for a script's clicks.</summary>
    public static IReadOnlyList<string> ControlNames { get; } = [VideoOverlay.CloseName];

    public HouseAdSettings Settings => settings;

    /// <summary>The thread the rewarded events come from.</summary>
    public int EventThreadId => events.Value.ManagedThreadId;

    public IBannerView CreateBannerView(World world, string adUnitId, AdSize size, AdPosition position) => new HouseBanner(this, Ticker(world), adUnitId);

    public IRewardedAd CreateRewardedAd(World world, string adUnitId)
    {
        var (amount, type) = settings.Rewards.TryGetValue(adUnitId, out var r) ? r : (10d, "coins");
        return new HouseRewardedAd(this, Ticker(world), new Reward(amount, type));
    }

    /// <summary>
    /// Raises an event on the service's thread and waits for the handover (microseconds), so what
    /// the game queues from it is there for the next frame, in a window and in a replay alike.
    /// </summary>
    internal void Raise(Action raise) => events.Value.Invoke(raise);

    /// <summary>The scene's driver of the service's clocks; made with the scene's first advert.</summary>
    private static AdvertTicker Ticker(World world) =>
        world.FindComponent<AdvertTicker>() ?? world.CreateObject(AdvertTicker.ObjectName).AddComponent<AdvertTicker>();

    public void Dispose()
    {
        if (events.IsValueCreated)
        {
            events.Value.Dispose();
        }
    }
}
