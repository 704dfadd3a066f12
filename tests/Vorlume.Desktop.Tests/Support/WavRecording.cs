/*
 * Reads a recording for sound tests and measures its length, loudness and stretches of sound. Read
 * asserts the 44-byte header field by field before it decodes the samples, so a malformed file
 * fails the test there. The measurements then work on the samples alone, and an exact zero is what
 * counts as silence.
 */
using System.Buffers.Binary;

namespace Vorlume.Desktop.Tests.Support;

/// <summary>A mono 16-bit WAV file read back whole; it fails when the header's sizes do not match the file.</summary>
internal sealed record WavRecording(int SampleRate, short[] Samples)
{
    public static WavRecording Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length >= 44, $"{path}: {bytes.Length} bytes, no WAV header");
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        // The RIFF size leaves out the first 8 bytes of the file.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        // PCM format, one channel, 16 bits a sample.
        Assert.Equal((1, 1, 16), (BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)), BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)), BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34))));
        var data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        // The samples must run from byte 44 to the end, so a trailing chunk fails here.
        Assert.Equal(bytes.Length - 44, data);
        var samples = new short[data / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (i * 2)));
        }
        return new WavRecording(BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)), samples);
    }

    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>
    /// Widened to int first, because Math.Abs throws on the short -32768.
    /// </summary>
    public int Peak => Samples.Length == 0 ? 0 : Samples.Max(s => Math.Abs((int)s));

    /// <summary>The stretches of sound, as (first sample, length): sound apart by less than <paramref name="gapSeconds"/> is one stretch.</summary>
    public List<(int Start, int Length)> Sounds(double gapSeconds = 0.01)
    {
        var gap = (int)(gapSeconds * SampleRate);
        var sounds = new List<(int Start, int Length)>();
        // Far enough back that sound at sample 0 opens a stretch; otherwise sounds[^1] would be
        // read from an empty list.
        var last = -gap - 1;
        for (var i = 0; i < Samples.Length; i++)
        {
            if (Samples[i] == 0)
            {
                continue;
            }
            // With a gap of 100 after sound at sample 100, sample 200 still extends the stretch
            // and 201 opens a new one.
            if (i - last > gap)
            {
                sounds.Add((i, 1));
            }
            else
            {
                sounds[^1] = (sounds[^1].Start, i - sounds[^1].Start + 1);
            }
            last = i;
        }
        return sounds;
    }
}
