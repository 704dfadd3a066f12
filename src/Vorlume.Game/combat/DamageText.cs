using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>A number that rises above the enemy's head and fades, each frame losing a share of what is left.</summary>
public sealed class DamageText : Component, IRecyclable
{
    private Action? destroy;

    public float moveSpeed;
    public float alphaSpeed;
    public float destroyTime;
    public Label3D text = null!;

    /// <summary>The label's colour as it started, in 0..1 channels; only the alpha changes.</summary>
    public Vector4 alpha;

    public int damage;

    protected override void OnFirstFrame()
    {
        moveSpeed = 2f;
        alphaSpeed = 2f;
        destroyTime = 2f;
        text = GetComponent<Label3D>()!;
        var c = text.Color;
        alpha = new Vector4(c.R, c.G, c.B, c.A) / 255f;
        text.Text = NumberText.Format(damage);
        Invoke(destroy ??= DestroyObject, destroyTime);
    }

    // Everything else is set again on the first frame.
    void IRecyclable.RestoreBuilt() => damage = 0;

    protected override void OnFrame()
    {
        var dt = World.Time.DeltaTime;
        Transform.LocalPosition += Vector3.Transform(new Vector3(0f, moveSpeed * dt, 0f), Transform.LocalRotation);
        alpha.W = GameMath.Lerp(alpha.W, 0f, alphaSpeed * dt);
        text.Color = new Rgba(Channel(alpha.X), Channel(alpha.Y), Channel(alpha.Z), Channel(alpha.W));
    }

    public void DestroyObject() => Remove(SceneObject);

    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
