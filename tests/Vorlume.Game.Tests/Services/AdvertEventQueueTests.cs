/*
 * Checks that advert events raised on other threads wait for the next frame and are then handled
 * on the main thread, in order and without loss. ThreadedAdvertising stands in for the game's
 * advert source and keeps the adverts it makes, so a test can pick one and raise its events from
 * threads of its own. Both tests run one frame first, because the game must have asked for its
 * adverts before Made can be indexed.
 */
using Vorlume.Engine;

namespace Vorlume.Game.Tests.Services;

/// <summary>Adverts whose events the test raises itself, from as many threads as it likes.</summary>
internal sealed class ThreadedAdvertising : IAdvertising
{
    /// <summary>
    /// Kept in creation order, which the tests rely on: index 0 is used as the boost advert, index
    /// 1 as the free gem one, and a replacement goes on the end.
    /// </summary>
    public List<ThreadedAd> Made { get; } = [];

    public IBannerView CreateBannerView(World world, string adUnitId, AdSize size, AdPosition position) => new NoBanner();

    public IRewardedAd CreateRewardedAd(World world, string adUnitId)
    {
        var ad = new ThreadedAd();
        Made.Add(ad);
        return ad;
    }

    private sealed class NoBanner : IBannerView
    {
        public void LoadAd(AdRequest request)
        {
        }
    }
}

internal sealed class ThreadedAd : IRewardedAd
{
    public event EventHandler? OnAdOpening;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
    }

    /// <summary>
    /// Reports not loaded throughout, so the events come from the Raise methods and not from a
    /// showing.
    /// </summary>
    public bool IsLoaded() => false;

    public void Show()
    {
    }

    public void RaiseReward(double amount, string type) => OnUserEarnedReward?.Invoke(this, new Reward(amount, type));

    public void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);

    public void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}

public class AdvertEventQueueTests
{
    [Fact]
    public void Ten_thousand_events_from_several_threads_are_each_handled_once_on_the_main_thread_in_each_threads_order()
    {
        const int threads = 8;
        const int each = 1250;
        var network = new ThreadedAdvertising();
        var game = new GameHarness(advertising: network);
        game.Frames(1);
        var boost = network.Made[0];
        var handled = new List<(int Thread, string Message)>();
        // Stores the thread that does the logging, which is how the test learns where the event
        // was handled.
        game.World.Log.AddSink(e => handled.Add((Environment.CurrentManagedThreadId, e.Message)));

        using var go = new ManualResetEventSlim();
        var raisers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            go.Wait();
            for (var n = 0; n < each; n++)
            {
                // The amount carries the sequence number and the type carries the thread, so a
                // message ending in "17 t3" identifies one event.
                boost.RaiseReward(n, "t" + t);
            }
        })).ToList();
        raisers.ForEach(r => r.Start());
        go.Set();
        // Once the joins return, every raise has finished, so finding no reward in the log means
        // the events are queued, not still to come.
        raisers.ForEach(r => r.Join());

        // Queued, not handled, until the next frame.
        Assert.DoesNotContain(handled, h => h.Message.StartsWith("HandleRewardedAdRewarded", StringComparison.Ordinal));
        game.Frames(1);

        var rewards = handled.Where(h => h.Message.StartsWith("HandleRewardedAdRewarded event received for ", StringComparison.Ordinal)).ToList();
        Assert.Equal(threads * each, rewards.Count);
        Assert.All(rewards, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
        // The last word is the thread and the one before it the number. GroupBy keeps the source
        // order inside a group, so comparing with 0 to 1249 catches a lost, doubled or swapped
        // event.
        var byThread = rewards.Select(r => r.Message.Split(' ')).GroupBy(w => w[^1], w => int.Parse(w[^2], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(threads, byThread.Count());
        Assert.All(byThread, g => Assert.Equal(Enumerable.Range(0, each), g));
        Assert.Equal(threads * each * game.Game.boostAddTime, game.Data.boostTimer, 0.5f);
    }

    [Fact]
    public void Events_reported_together_are_handled_in_the_order_reported_on_the_next_frame()
    {
        var network = new ThreadedAdvertising();
        var game = new GameHarness(advertising: network);
        game.Frames(1);
        var freeGem = network.Made[1];
        var worker = new Thread(() =>
        {
            freeGem.RaiseOpening();
            freeGem.RaiseReward(10, "gems");
            freeGem.RaiseClosed();
        });
        worker.Start();
        worker.Join();
        Assert.Equal(1f, game.World.Audio.MasterVolume);
        game.Frames(1);
        var lines = game.World.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("HandleRewardedAd", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            ["HandleRewardedAdOpening event received", "HandleRewardedAdRewarded event received for 10 gems", "HandleRewardedAdClosed event received"],
            lines);
        Assert.Equal(110d, game.Data.gem);
        Assert.Equal(1f, game.World.Audio.MasterVolume);
        // The close made a fresh advert.
        Assert.Equal(3, network.Made.Count);
    }
}
