/*
 * Binds OpenGL functions by name to raw function pointers, next to the constants their callers
 * pass. The static initializers do the work once: Open loads the system library, then Find
 * resolves each name against it, leaving a null pointer where the lookup fails. Calling a null
 * pointer crashes the process, so callers test IsAvailable, or the pointer itself, first. On
 * Windows the driver's lookup answers only while an OpenGL context is current, so this class must
 * first be touched after the window exists; a failed lookup is not tried again.
 */
using System.Runtime.InteropServices;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls rlgl does not wrap: multisampled renderbuffers and textures, framebuffer
/// copies, a texture's channel swizzle, and one pixel read back or cleared alone.
/// Looked up once in the system's OpenGL library, through its
/// function lookup where the library does not export them.
/// </summary>
internal static unsafe class Gl
{
    /// <summary>
    /// Binding to this target sets the read and the draw framebuffer together; the two below set
    /// one each, as a copy between framebuffers needs.
    /// </summary>
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthStencilAttachment = 0x821A;
    public const uint Rgba8 = 0x8058;
    public const uint Depth24Stencil8 = 0x88F0;
    /// <summary>
    /// The buffer bits are combined with | into one mask for Clear or BlitFramebuffer: color, depth
    /// and stencil together make 0x4500.
    /// </summary>
    public const uint ColorBufferBit = 0x4000;
    public const uint DepthBufferBit = 0x0100;
    /// <summary>
    /// The filter BlitFramebuffer requires once the mask includes depth or stencil; OpenGL refuses
    /// the copy with a linear one.
    /// </summary>
    public const uint Nearest = 0x2600;
    public const uint MaxSamples = 0x8D57;
    public const uint StencilBufferBit = 0x0400;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint Texture2D = 0x0DE1;
    public const uint Texture2DMultisample = 0x9100;
    /// <summary>
    /// Texture units are numbered upward from here, so unit 2 is Texture0 + 2.
    /// </summary>
    public const uint Texture0 = 0x84C0;
    public const uint TextureSwizzleRgba = 0x8E46;
    public const uint Rgba = 0x1908;
    public const uint UnsignedByte = 0x1401;
    /// <summary>
    /// These two are int because TexParameteriv takes the swizzle as four ints: One, One, One, Red
    /// makes a texture sample as white with its red channel as alpha.
    /// </summary>
    public const int One = 1;
    public const int Red = 0x1903;

    /// <summary>
    /// Must stay above the function pointers: static initializers run in textual order, and Find
    /// would see 0 if this came later.
    /// </summary>
    private static readonly nint Library = Open();

    public static readonly delegate* unmanaged<uint, int*, void> GetIntegerv = (delegate* unmanaged<uint, int*, void>)Find("glGetIntegerv");
    /// <summary>
    /// The Gen and Delete calls take a count and a pointer to that many names, so the address of a
    /// single uint goes with a count of 1.
    /// </summary>
    public static readonly delegate* unmanaged<int, uint*, void> GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers");
    public static readonly delegate* unmanaged<int, uint*, void> DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers");
    public static readonly delegate* unmanaged<uint, uint, void> BindFramebuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindFramebuffer");
    public static readonly delegate* unmanaged<uint, uint> CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)Find("glCheckFramebufferStatus");
    public static readonly delegate* unmanaged<int, uint*, void> GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");
    public static readonly delegate* unmanaged<int, uint*, void> DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers");
    public static readonly delegate* unmanaged<uint, uint, void> BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindRenderbuffer");
    public static readonly delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Find("glRenderbufferStorageMultisample");
    public static readonly delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Find("glFramebufferRenderbuffer");
    public static readonly delegate* unmanaged<int, uint*, void> GenTextures = (delegate* unmanaged<int, uint*, void>)Find("glGenTextures");
    public static readonly delegate* unmanaged<uint, uint, void> BindTexture = (delegate* unmanaged<uint, uint, void>)Find("glBindTexture");
    public static readonly delegate* unmanaged<uint, void> ActiveTexture = (delegate* unmanaged<uint, void>)Find("glActiveTexture");
    /// <summary>
    /// The last argument is OpenGL's one-byte boolean for fixed sample locations, passed as 0 or 1.
    /// </summary>
    public static readonly delegate* unmanaged<uint, int, uint, int, int, byte, void> TexImage2DMultisample = (delegate* unmanaged<uint, int, uint, int, int, byte, void>)Find("glTexImage2DMultisample");
    public static readonly delegate* unmanaged<uint, uint, uint, uint, int, void> FramebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)Find("glFramebufferTexture2D");
    public static readonly delegate* unmanaged<uint, uint, int*, void> TexParameteriv = (delegate* unmanaged<uint, uint, int*, void>)Find("glTexParameteriv");
    /// <summary>
    /// The caller owns the buffer: one pixel read as Rgba and UnsignedByte fills 4 bytes. Rows
    /// count from the bottom of the framebuffer.
    /// </summary>
    public static readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> ReadPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)Find("glReadPixels");
    public static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)Find("glFlush");
    public static readonly delegate* unmanaged<uint, void> Clear = (delegate* unmanaged<uint, void>)Find("glClear");
    /// <summary>
    /// Takes the source corners, then the destination corners, then mask and filter, copying from
    /// the bound read framebuffer to the draw one. A multisampled source is resolved on the way,
    /// and both rectangles must then be the same size.
    /// </summary>
    public static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer");

    /// <summary>False where some call could not be found; what needs them is then done without.</summary>
    public static bool IsAvailable => GetIntegerv != null && GenFramebuffers != null && DeleteFramebuffers != null
        && BindFramebuffer != null && CheckFramebufferStatus != null && GenRenderbuffers != null && DeleteRenderbuffers != null
        && BindRenderbuffer != null && RenderbufferStorageMultisample != null && FramebufferRenderbuffer != null && BlitFramebuffer != null
        && GenTextures != null && BindTexture != null && ActiveTexture != null && TexImage2DMultisample != null && FramebufferTexture2D != null;

    private static nint Open()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        // A library that will not load gives 0 instead of an exception, which turns every Find
        // into 0 and IsAvailable false.
        return NativeLibrary.TryLoad(name, out var library) ? library : 0;
    }

    private static nint Find(string name)
    {
        // TryGetExport throws on a zero handle, and an exception in a static initializer would
        // make the whole class unusable.
        if (Library == 0)
        {
            return 0;
        }
        if (NativeLibrary.TryGetExport(Library, name, out var function))
        {
            return function;
        }
        // Windows' library exports only OpenGL 1.1; the rest comes from the driver's lookup.
        if (NativeLibrary.TryGetExport(Library, "wglGetProcAddress", out var lookup))
        {
            // The lookup wants a null-terminated ANSI string in unmanaged memory, which the
            // finally block frees whatever the call answers.
            var text = Marshal.StringToHGlobalAnsi(name);
            try
            {
                var found = ((delegate* unmanaged<nint, nint>)lookup)(text);
                // It answers 1, 2, 3 or -1 for "not found" on some drivers.
                return found is > 3 or < -1 ? found : 0;
            }
            finally
            {
                Marshal.FreeHGlobal(text);
            }
        }
        return 0;
    }
}
