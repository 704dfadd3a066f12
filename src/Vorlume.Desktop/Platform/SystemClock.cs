using Vorlume.Engine;

namespace Vorlume.Desktop.Platform;

/// <summary>The real UTC clock; only the host reads the wall.</summary>
internal sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
