/*
 * Plays generated sine clips through DeviceMix and checks the 16-bit samples it renders. The tests
 * cover the level of a single clip, the cap of four voices per clip, the cutting of the oldest
 * voice and the limiter on loud mixes. A mix keeps its place between Render calls, so the order of
 * Play and Render decides which part of a clip lands in which buffer.
 */
using Vorlume.Desktop.Platform;
using Vorlume.Engine;

namespace Vorlume.Desktop.Tests;

public class DeviceMixTests
{
    /// <summary>
    /// The sine advances 0.3 radians per sample, about 21 samples a cycle, and starts at 0. The
    /// clip has the mix's own sample rate.
    /// </summary>
    private static AudioClip Sine(string name, float amplitude, float seconds = 0.05f) =>
        new(name, [.. Enumerable.Range(0, (int)(seconds * DeviceMix.SampleRate)).Select(i => amplitude * MathF.Sin(i * 0.3f))], DeviceMix.SampleRate);

    private static short[] Render(DeviceMix mix, int samples)
    {
        var output = new short[samples];
        mix.Render(output);
        return output;
    }

    [Fact]
    public void One_clip_comes_out_as_its_16_bit_samples_at_the_centre_pan_level()
    {
        var clip = Sine("one", 0.3f);
        var mix = new DeviceMix();
        mix.Play(clip, 1f);

        var output = Render(mix, clip.Pcm.Length + 100);

        var pcm = clip.Pcm;
        for (var i = 0; i < pcm.Length; i++)
        {
            // One step either way allows for rounding to 16 bits.
            Assert.InRange(output[i], (pcm[i] * DeviceMix.CentreLevel) - 1, (pcm[i] * DeviceMix.CentreLevel) + 1);
        }
        Assert.All(output[pcm.Length..], s => Assert.Equal(0, s));
    }

    [Theory]
    [InlineData(1, 0.5f, 0.5f)]
    [InlineData(1, 2f, 1f)]
    [InlineData(1, 0f, 0f)]
    [InlineData(3, 1f, 3f)]
    [InlineData(5, 1f, 4f)]
    [InlineData(40, 1f, 4f)]
    public void Starts_at_once_add_up_to_the_clip_s_voices_at_their_clamped_volume(int starts, float volume, float times)
    {
        // At amplitude 0.05 four voices add up to at most 0.2 of full scale before panning, and
        // the expected sums are plain multiples of one voice.
        var clip = Sine("quiet", 0.05f);
        var single = new DeviceMix();
        single.Play(clip, 1f);
        var once = Render(single, clip.Pcm.Length);
        var mix = new DeviceMix();
        for (var i = 0; i < starts; i++)
        {
            mix.Play(clip, volume);
        }

        var output = Render(mix, clip.Pcm.Length);

        for (var i = 0; i < output.Length; i++)
        {
            Assert.InRange(output[i], (once[i] * times) - 3, (once[i] * times) + 3);
        }
    }

    [Fact]
    public void A_fifth_start_cuts_the_oldest_voice_short()
    {
        var clip = Sine("long", 0.05f, seconds: 0.2f);
        var mix = new DeviceMix();
        mix.Play(clip, 1f);
        // Moves the first voice to its middle, so that it is the oldest and still playing when the
        // four new starts arrive.
        Render(mix, clip.Pcm.Length / 2);
        for (var i = 0; i < 4; i++)
        {
            mix.Play(clip, 1f);
        }

        var rest = Render(mix, clip.Pcm.Length);

        // The first voice's second half is gone: after the four new starts end, nothing is left.
        Assert.All(rest[clip.Pcm.Length..], s => Assert.Equal(0, s));
        // Shows that the new voices play on to their end. A sine also passes through zero, so only
        // one sample in fifty is looked at.
        Assert.All(rest[(clip.Pcm.Length / 2)..clip.Pcm.Length].Where((_, i) => i % 50 == 1), s => Assert.NotEqual(0, s));
    }

    [Fact]
    public void A_pile_of_loud_clips_is_limited_under_full_scale_and_a_lone_clip_after_it_passes_untouched()
    {
        var mix = new DeviceMix();
        // The voice cap counts per clip, so five different clips at eight starts each are needed
        // to stack up to twenty full-scale voices.
        foreach (var name in new[] { "a", "b", "c", "d", "e" })
        {
            var loud = Sine(name, 1f);
            for (var i = 0; i < 8; i++)
            {
                mix.Play(loud, 1f);
            }
        }

        // One second is far longer than the 0.05 second clips, so the burst has ended and silence
        // has followed before the quiet clip starts.
        var burst = Render(mix, DeviceMix.SampleRate);
        var quiet = Sine("after", 0.3f);
        mix.Play(quiet, 1f);
        var after = Render(mix, quiet.Pcm.Length);

        var limit = (int)(MixLimiter.Threshold * short.MaxValue) + 1;
        // The peak must come close to the limit as well as stay under it, so a limiter that turns
        // the mix down too far fails too. Samples widen to int first because Math.Abs throws on
        // the lowest short.
        Assert.InRange(burst.Max(s => Math.Abs((int)s)), limit - 200, limit);
        var lone = new DeviceMix();
        lone.Play(quiet, 1f);
        // Compared sample for sample with a fresh mix, so any gain reduction left over from the
        // burst would show.
        Assert.Equal(Render(lone, quiet.Pcm.Length), after);
    }
}
