using System.Buffers;
using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// A font file mapped into memory, read-only, instead of read into the heap: a big font of which
/// a few glyphs are ever drawn costs the pages those glyphs touch. Nothing disposes it: the
/// mapping lasts for the rest of the run. The kernel is asked to read the file ahead into its page
/// cache when it is mapped (off the frame path), so a glyph's first draw on a frame finds its pages
/// in memory instead of waiting on the disk for them.
/// </summary>
internal sealed unsafe partial class MappedFont : MemoryManager<byte>
{
    private const int WillNeed = 3;

    private readonly MemoryMappedViewAccessor view;
    private readonly byte* start;
    private readonly int length;

    private MappedFont(MemoryMappedViewAccessor view, int length)
    {
        this.view = view;
        this.length = length;
        byte* pointer = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref pointer);
        start = pointer + view.PointerOffset;
        if (OperatingSystem.IsLinux())
        {
            // Advice only: a refusal leaves the pages to be read on first touch, as without it.
            _ = Advise(pointer, (nuint)(view.PointerOffset + length), WillNeed);
        }
    }

    /// <summary>The file's bytes; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be mapped.</summary>
    public static ReadOnlyMemory<byte> Open(string path)
    {
        var size = new FileInfo(path).Length;
        if (size is 0 or > int.MaxValue)
        {
            throw new IOException($"{path} is {size} bytes long");
        }
        using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        return new MappedFont(file.CreateViewAccessor(0, size, MemoryMappedFileAccess.Read), (int)size).Memory;
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Advise(byte* address, nuint length, int advice);

    public override Span<byte> GetSpan() => new(start, length);

    public override MemoryHandle Pin(int elementIndex = 0) => new(start + elementIndex);

    public override void Unpin() { }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
            view.Dispose();
        }
    }
}
