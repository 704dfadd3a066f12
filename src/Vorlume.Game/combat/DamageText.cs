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

    // The colour's channels but the alpha, as bytes: they stay as they started.
    private Rgba shade;

    // Up along the number's own turn, which stays as it was made: worked out once, not each frame.
    private Vector3 rise;

    protected override void OnFirstFrame()
    {
        moveSpeed = 2f;
        alphaSpeed = 2f;
        destroyTime = 2f;
        text = GetComponent<Label3D>()!;
        var c = text.Color;
        alpha = new Vector4(c.R, c.G, c.B, c.A) / 255f;
        shade = new Rgba(Channel(alpha.X), Channel(alpha.Y), Channel(alpha.Z));
        rise = Vector3.Transform(Vector3.UnitY, Transform.LocalRotation);
        NumberText.Show(text, damage);
        Invoke(destroy ??= DestroyObject, destroyTime);
    }

    // Made with the copy, so that a number's first frame makes nothing.
    void IRecyclable.KeepBuilt() => destroy = DestroyObject;

    // Everything else is set again on the first frame.
    void IRecyclable.RestoreBuilt() => damage = 0;

    protected override void OnFrame()
    {
        var dt = World.Time.DeltaTime;
        Transform.LocalPosition += rise * (moveSpeed * dt);
        alpha.W = GameMath.Lerp(alpha.W, 0f, alphaSpeed * dt);
        text.Color = shade with { A = Channel(alpha.W) };
    }

    public void DestroyObject() => Remove(SceneObject);

    // A bold digit's advance, and the gap between neighbours, in text heights.
    private const float DigitWidth = 0.6f;
    private const float LaneGap = 0.3f;

    // The lanes stay over the enemy: a wider number (seven digits on) lets its neighbours overlap it a little rather than leave the arena.
    private const float WidestLane = 2.5f;

    private static ReadOnlySpan<float> Lanes => [0f, -1f, 1f];

    /// <summary>
    /// Where the <paramref name="hit"/>th number of a fight stands beside the head: three lanes
    /// side by side, each a number's width apart, taken in turn.
    /// </summary>
    public static Vector3 Lane(int hit, int damage, float size)
    {
        var characters = damage < 0 ? 2 : 1;
        for (var rest = Math.Abs((long)damage); rest >= 10; rest /= 10)
        {
            characters++;
        }
        var spacing = MathF.Min(((characters * DigitWidth) + LaneGap) * size, WidestLane);
        return new Vector3(Lanes[(int)((uint)hit % Lanes.Length)] * spacing, 0f, 0f);
    }

    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
