using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// Shaders that resolve the frame's samples straight into the window, with the UI's kept picture
/// laid over them in the same pass. On software GL a second pass over the window (the UI blended
/// over the resolved frame) costs about what the resolve does, so each pixel is written once: the
/// samples' average where the UI has no ink, the UI's premultiplied colour over that average where
/// it has, and the UI alone where it is opaque. The frame and the UI picture are read at the
/// window's pixel, so a quad drawn with these needs no texture coordinates.
/// </summary>
/// <param name="load">Makes a shader from its fragment source; the driver's, but for tests.</param>
internal sealed class UiComposite(Func<string, Shader>? load = null) : IDisposable
{
    /// <summary>The texture unit the frame's samples are read from: the one after the quad's own.</summary>
    public const int FrameUnit = 1;

    private readonly Func<string, Shader> load = load ?? LoadFromDriver;

    // The sample count the driver last refused the shaders for: asked again, it would compile them every frame.
    private int refused;
    private Shader resolve;
    private Shader over;
    private Shader copy;

    /// <summary>The frame's samples a pixel the shaders were made for; 0 when none are made.</summary>
    public int Samples { get; private set; }

    /// <summary>Makes the shaders for this many samples a pixel; false when the driver refuses them.</summary>
    public bool Ensure(int samples)
    {
        if (samples == Samples)
        {
            return true;
        }
        if (samples == refused)
        {
            return false;
        }
        Unload();
        (resolve, over, copy) = (Load(Average(samples)), Load($"ui + {Average(samples)} * (1.0 - ui.a)"), Load("ui"));
        if (!Made(resolve) || !Made(over) || !Made(copy))
        {
            Unload();
            refused = samples;
            return false;
        }
        Samples = samples;
        return true;
    }

    /// <summary>The shader for a box: the frame alone, the UI over it, or the UI alone.</summary>
    public Shader For(UiCompositeKind kind) => kind switch
    {
        UiCompositeKind.Frame => resolve,
        UiCompositeKind.Over => over,
        _ => copy,
    };

    private static string Average(int samples)
    {
        var sum = string.Join(" + ", Enumerable.Range(0, samples).Select(i => $"texelFetch(frame, p, {i})"));
        return $"(({sum}) * {1.0 / samples:0.0########})";
    }

    // A shader that does not compile comes back as rlgl's default one.
    private static bool Made(Shader shader) => Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();

    private Shader Load(string color)
    {
        var shader = load($$"""
            #version 330
            uniform sampler2D texture0;
            uniform sampler2DMS frame;
            out vec4 finalColor;
            void main()
            {
                ivec2 p = ivec2(gl_FragCoord.xy);
                vec4 ui = texelFetch(texture0, p, 0);
                finalColor = {{color}};
            }
            """);
        if (Made(shader) && color.Contains("frame", StringComparison.Ordinal))
        {
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "frame"), FrameUnit, ShaderUniformDataType.Int);
        }
        return shader;
    }

    private static Shader LoadFromDriver(string fragment) => Raylib.LoadShaderFromMemory(null, fragment);

    private void Unload()
    {
        Unload(resolve);
        Unload(over);
        Unload(copy);
        (resolve, over, copy, Samples) = (default, default, default, 0);
    }

    private static void Unload(Shader shader)
    {
        if (Made(shader))
        {
            Raylib.UnloadShader(shader);
        }
    }

    public void Dispose() => Unload();
}

/// <summary>What a box of the window shows: the frame alone, the UI over the frame, or the UI alone.</summary>
internal enum UiCompositeKind
{
    Frame,
    Over,
    Ui,
}
