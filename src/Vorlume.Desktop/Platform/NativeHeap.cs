using System.Runtime.InteropServices;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// The C heap the GL driver and the window library allocate from. The start's first frames bin
/// several megabytes of drawing into blocks that the driver frees once they are drawn, but the C
/// allocator keeps freed pages between live ones resident for good; handing them back once the
/// start is over lowers the memory the game holds from then on.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns the C heap's free pages to the system (glibc); does nothing where that call is missing.</summary>
    public static void Trim()
    {
        if (unavailable)
        {
            return;
        }
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): nothing to trim by this name.
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
