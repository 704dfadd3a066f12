namespace Vorlume.Desktop.Platform;

/// <summary>
/// Keeps the mixed output under full scale: the gain drops at once to what the loudest sample of a
/// frame allows, then recovers over about a tenth of a second. Sound below the threshold passes
/// untouched, so one clip plays exactly as it was made; only a pile of clips at once is held down.
/// </summary>
internal sealed class MixLimiter(int sampleRate)
{
    /// <summary>The highest level a sample leaves with, a little under full scale.</summary>
    public const float Threshold = 0.9f;

    private const double ReleaseSeconds = 0.1;
    private const double FullGain = 0.9999;

    // In double: near 1 a float's steps are coarser than a sample's recovery, and the gain would stall just short of it.
    private readonly double release = 1 - Math.Exp(-1 / (ReleaseSeconds * sampleRate));
    private double gain = 1;

    /// <summary>Limits interleaved frames in place; every channel of a frame gets the same gain, so the picture stays put.</summary>
    public void Process(Span<float> samples, int channels)
    {
        for (var frame = 0; frame + channels <= samples.Length; frame += channels)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                peak = MathF.Max(peak, MathF.Abs(samples[frame + c]));
            }
            var allowed = peak > Threshold ? Threshold / (double)peak : 1;
            gain = allowed < gain ? allowed : gain + ((allowed - gain) * release);
            // Back within a ten-thousandth: leave the sound bit for bit as it was made again.
            if (gain > FullGain)
            {
                gain = 1;
            }
            if (gain < 1)
            {
                for (var c = 0; c < channels; c++)
                {
                    samples[frame + c] *= (float)gain;
                }
            }
        }
    }
}
