using System.Numerics;
using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// The shader of every solid shape: one directional light, a sky-to-ground ambient fill, a soft
/// rim, and an emissive share that makes projectiles and effects glow at their own colour.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float emissive;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // Sky above, a darker bounce below: shapes read as round without shadow maps.
            vec3 ambient = ambientColor * mix(0.7, 1.15, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.25;
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * diffuse) + rim;
            finalColor = vec4(mix(lit, colDiffuse.rgb * 1.15, emissive), colDiffuse.a);
        }
        """;

    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int viewPosition;
    private readonly int emissive;
    private float lastEmissive = float.NaN;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsValid = Raylib.IsShaderValid(Shader);
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        emissive = Raylib.GetShaderLocation(Shader, "emissive");
    }

    public Shader Shader { get; }

    /// <summary>False when the GL driver refused it; Raylib's default shader stands in.</summary>
    public bool IsValid { get; }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 eye)
    {
        Raylib.SetShaderValue(Shader, lightDirection, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
    }

    public void SetEmissive(float value)
    {
        // Most shapes share a value; skip the driver call when it does not change.
        if (value != lastEmissive)
        {
            Raylib.SetShaderValue(Shader, emissive, value, ShaderUniformDataType.Float);
            lastEmissive = value;
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
