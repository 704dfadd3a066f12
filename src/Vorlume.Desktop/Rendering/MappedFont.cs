using System.Buffers;
using System.IO.MemoryMappedFiles;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// A font file mapped into memory, read-only, instead of read into the heap: a big font of which
/// a few glyphs are ever drawn costs the pages those glyphs touch. The mapping lasts while its
/// memory is held.
/// </summary>
internal sealed unsafe class MappedFont : MemoryManager<byte>
{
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
