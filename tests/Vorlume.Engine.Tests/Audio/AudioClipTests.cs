/*
 * Checks that samples are scaled by 32767, lose their fraction (0.5 gives 16383, not 16384) and
 * are clamped, and that length is samples over rate.
 */
namespace Vorlume.Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16383)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.5f, 32767)]
    [InlineData(-4f, -32767)]
    public void A_sample_is_kept_as_16_bit_PCM_clamped_to_full_scale(float sample, short expected)
    {
        var clip = new AudioClip("one", [0f, sample], 22050);

        Assert.Equal([0, expected], clip.Pcm);
        Assert.Equal(2 / 22050f, clip.LengthSeconds);
    }
}
