using System.Buffers.Binary;

namespace Vorlume.Desktop.Platform;

/// <summary>A mono 16-bit PCM WAV file written as it grows: the header's sizes are set again after every write.</summary>
internal sealed class WavFile : IDisposable
{
    public const int HeaderBytes = 44;

    // The sizes are 32-bit: past this the recording stops rather than write a header that lies.
    public const long MaxDataBytes = uint.MaxValue - HeaderBytes;

    private readonly FileStream file;
    private readonly byte[] bytes = new byte[8192];

    private WavFile(FileStream file, int sampleRate)
    {
        this.file = file;
        var header = new byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        "WAVEfmt "u8.CopyTo(header.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        "data"u8.CopyTo(header.AsSpan(36));
        file.Write(header);
        WriteSizes();
    }

    public long DataBytes { get; private set; }

    /// <summary>Makes the file (or empties the one there) and writes the header of an empty recording.</summary>
    public static WavFile Create(string path, int sampleRate) =>
        new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16), sampleRate);

    /// <summary>Appends samples; false, writing nothing, once the file would outgrow its header.</summary>
    public bool Append(ReadOnlySpan<short> samples)
    {
        if (DataBytes + (samples.Length * 2L) > MaxDataBytes)
        {
            return false;
        }
        while (samples.Length > 0)
        {
            var count = Math.Min(samples.Length, bytes.Length / 2);
            for (var i = 0; i < count; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), samples[i]);
            }
            file.Write(bytes, 0, count * 2);
            DataBytes += count * 2;
            samples = samples[count..];
        }
        return true;
    }

    /// <summary>Sets the header's sizes to what is written and hands it all to the system, so a kill leaves a whole file.</summary>
    public void Flush()
    {
        WriteSizes();
        file.Flush();
    }

    private void WriteSizes()
    {
        var end = file.Position;
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)(DataBytes + HeaderBytes - 8));
        file.Position = 4;
        file.Write(size);
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)DataBytes);
        file.Position = 40;
        file.Write(size);
        file.Position = end;
    }

    public void Dispose()
    {
        Flush();
        file.Dispose();
    }
}
