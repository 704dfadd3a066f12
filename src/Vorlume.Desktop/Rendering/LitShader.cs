using System.Numerics;
using Raylib_cs;

namespace Vorlume.Desktop.Rendering;

/// <summary>
/// The shader of every solid shape: one directional light, a sky-to-ground ambient fill, a soft
/// rim, and an emissive share that makes projectiles and effects glow at their own colour. Drawn
/// instanced: placement, normal matrix, colour and emissive share come with each instance, the
/// rest once a frame. The normal matrix is worked out once per shape on the CPU: software GL runs
/// the vertex shader on the thread that issues the draws, once per corner of every instance.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Where each shape's own values come in, one set per instance; the mesh uses 0 and 2.
    public const int NormalLocation = 7;
    public const int ModelLocation = 10;
    public const int ColorLocation = 14;
    public const int EmissiveLocation = 15;

    private const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 7) in mat3 instanceNormal;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in float instanceEmissive;
        uniform mat4 viewProjection;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec4 fragColor;
        out float fragEmissive;
        void main()
        {
            fragNormal = normalize(instanceNormal * vertexNormal);
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragColor = instanceColor;
            fragEmissive = instanceEmissive;
            gl_Position = viewProjection * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec4 fragColor;
        in float fragEmissive;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // Sky above, a darker bounce below: shapes read as round without shadow maps.
            vec3 ambient = ambientColor * mix(0.7, 1.15, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.25;
            vec3 lit = fragColor.rgb * (ambient + lightColor * diffuse) + rim;
            finalColor = vec4(mix(lit, fragColor.rgb * 1.15, fragEmissive), fragColor.a);
        }
        """;

    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int viewPosition;
    private readonly int viewProjection;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsValid = Raylib.IsShaderValid(Shader);
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
    }

    public Shader Shader { get; }

    /// <summary>False when the GL driver refused it.</summary>
    public bool IsValid { get; }

    /// <summary>Binds the shader and sets the values every shape of the frame shares.</summary>
    public void Begin(in Matrix4x4 worldToClip, Vector3 direction, Vector3 color, Vector3 ambient, Vector3 eye)
    {
        Rlgl.EnableShader(Shader.Id);
        // Rlgl uploads the transpose of what it is given; the shader wants System.Numerics' layout as it is.
        Rlgl.SetUniformMatrix(viewProjection, Matrix4x4.Transpose(worldToClip));
        SetVector(lightDirection, Vector3.Normalize(direction));
        SetVector(lightColor, color);
        SetVector(ambientColor, ambient);
        SetVector(viewPosition, eye);
    }

    private static unsafe void SetVector(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
