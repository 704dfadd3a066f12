namespace Vorlume.Desktop.Hosting;

/// <summary>
/// The bytes the scene's own frames allocate on the window's thread, apart from the benchmark's
/// other loops between them; how many frames allocate at all tells a lasting cost from the
/// copies and enemies a fight builds now and then.
/// </summary>
internal sealed class FrameBytes
{
    public long Frames { get; private set; }
    public long Total { get; private set; }
    public long Allocating { get; private set; }
    public long Most { get; private set; }

    public double PerFrame => Total / (double)Math.Max(1, Frames);

    public void Add(long bytes)
    {
        Frames++;
        Total += bytes;
        if (bytes > 0)
        {
            Allocating++;
            Most = Math.Max(Most, bytes);
        }
    }
}
