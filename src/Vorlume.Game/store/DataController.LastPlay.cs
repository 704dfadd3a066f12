using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>
/// The last-play stamp under "Time" (UTC ticks with the top bit set, as the text of a 64-bit
/// integer, so it reads the same in any time zone) and the catch-up of the six timers for the
/// time spent away from the game.
/// </summary>
public sealed partial class DataController
{
    private const long LocalClockMark = long.MinValue;
    private const long TickMask = (1L << 62) - 1;
    private const float StampInterval = 5f;

    /// <summary>A pause was reported and no resume yet.</summary>
    public bool isPaused { get; private set; }

    /// <summary>After every catch-up, at start and on resume: what it counted, for the screens that follow the timers.</summary>
    public event Action<TimeAway>? timeAwayCounted;

    /// <summary>Whole seconds since the last stamp, truncated toward zero.</summary>
    public int timeAfterLastPlay => (int)(World.Clock.UtcNow - GetLastPlayDate()).TotalSeconds;

    public DateTime GetLastPlayDate()
    {
        if (Store.TryGetNumberText("Time", out long stamp) || (Store.HasKey("Time") && NumberText.TryParse(Store.GetString("Time"), out stamp)))
        {
            // Past the last time a date can hold: read as that time, so no time away is counted.
            if ((stamp & TickMask) > DateTime.MaxValue.Ticks)
            {
                ReportUnreadable("Time", "is past the last valid time; read as that time");
                return DateTime.MaxValue;
            }
            return new DateTime(stamp & TickMask, DateTimeKind.Utc);
        }
        if (Store.HasKey("Time"))
        {
            ReportUnreadable("Time");
        }
        return World.Clock.UtcNow;
    }

    /// <summary>Stamps now, with the timers' exact times beside it: a save holds the two from the same moment.</summary>
    public void UpdateLastPlayDate()
    {
        SettleTimers();
        Write("Time", World.Clock.UtcNow.Ticks | LocalClockMark);
    }

    /// <summary>Counts the six timers down by the whole seconds since the last stamp, stopping at 0.</summary>
    public void CalcOfflineTimer()
    {
        SettleTimers();
        var timers = new TimerAway[BuffTimer.CatchUpOrder.Length];
        var counted = 0;
        for (var i = 0; i < timers.Length; i++)
        {
            var timer = BuffTimer.CatchUpOrder[i];
            // Afresh for each timer. A clock set back past the stamp counts as no time away;
            // otherwise every timer, even one at 0, would grow and hand out free boosts and potions.
            var away = Math.Max(0, timeAfterLastPlay);
            counted = i == 0 ? away : counted;
            var before = timer.Read(this);
            timer.CatchUp(this, away);
            timers[i] = new TimerAway(timer.Name, before, timer.Read(this));
        }
        timeAwayCounted?.Invoke(new TimeAway(counted, timers));
    }

    protected override void OnFirstFrame()
    {
        CalcOfflineTimer();
        InvokeRepeating(UpdateLastPlayDate, 0f, StampInterval);
    }

    // No stamp here: the last one of the repeating schedule stands for the moment of leaving. A
    // paused game runs no frame to hand the store over, and may be killed before it resumes, so
    // the exact times go to the save now.
    protected override void OnPause()
    {
        isPaused = true;
        SettleTimers();
        Store.Persist();
    }

    protected override void OnResume()
    {
        if (!isPaused)
        {
            return;
        }
        isPaused = false;
        CalcOfflineTimer();
    }

    // Closed while minimized: the stamp from before the pause stays, so the next start counts the
    // time spent minimized as well; a stamp now would hand that time back to every timer.
    protected override void OnQuit()
    {
        SettleTimers();
        if (!isPaused)
        {
            UpdateLastPlayDate();
        }
    }

    // A scene load replaces this DataController; the next one reads the store.
    protected override void OnRemoved() => SettleTimers();

    /// <summary>Puts every timer's exact time into the store, where a countdown held its text back.</summary>
    internal void SettleTimers()
    {
        foreach (var timer in BuffTimer.CatchUpOrder)
        {
            timer.Settle(this);
        }
    }
}
