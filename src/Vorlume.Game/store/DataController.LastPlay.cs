using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The last-play stamp under "Time": UTC ticks with the top bit set, as the text of a 64-bit integer.</summary>
public sealed partial class DataController
{
    private const long LocalClockMark = long.MinValue;
    private const long TickMask = (1L << 62) - 1;

    /// <summary>Whole seconds since the last stamp, truncated toward zero.</summary>
    public int timeAfterLastPlay => (int)(World.Clock.UtcNow - GetLastPlayDate()).TotalSeconds;

    public DateTime GetLastPlayDate()
    {
        if (Store.HasKey("Time") && NumberText.TryParse(Store.GetString("Time"), out long stamp))
        {
            return new DateTime(stamp & TickMask, DateTimeKind.Utc);
        }
        if (Store.HasKey("Time"))
        {
            ReportUnreadable("Time");
        }
        return World.Clock.UtcNow;
    }

    public void UpdateLastPlayDate() => Write("Time", World.Clock.UtcNow.Ticks | LocalClockMark);

    /// <summary>Counts the six timers down by the time spent away. Filled in with the offline-time work.</summary>
    public void CalcOfflineTimer()
    {
    }
}
