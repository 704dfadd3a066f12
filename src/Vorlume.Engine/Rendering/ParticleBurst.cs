using System.Numerics;

namespace Vorlume.Engine;

/// <summary>
/// Particles thrown out from the object's position when it appears. Each particle's path follows
/// from the seed and its age, so the burst needs no per-frame state.
/// </summary>
public sealed class ParticleBurst : Component, IRecyclable
{
    private (Rgba, int, float, float, float, float, bool) built;

    public Rgba Color { get; set; } = Rgba.Hex(0xFFB300);
    public int Count { get; set; } = 16;
    public float Speed { get; set; } = 3f;
    public float Lifetime { get; set; } = 0.8f;
    public float ParticleSize { get; set; } = 0.12f;
    public float Gravity { get; set; } = -6f;

    /// <summary>Shrink the spread upwards only (coins that pop up and fall).</summary>
    public bool Upward { get; set; }

    public double StartTime { get; private set; }
    public uint Seed { get; private set; }

    protected internal override void OnActivated()
    {
        StartTime = World.Time.Now;
        Seed = World.Random.NextUInt();
    }

    void IRecyclable.KeepBuilt() => built = (Color, Count, Speed, Lifetime, ParticleSize, Gravity, Upward);

    // Start time and seed are drawn again on activation.
    void IRecyclable.RestoreBuilt() => (Color, Count, Speed, Lifetime, ParticleSize, Gravity, Upward) = built;

    public float Age => (float)(World.Time.Now - StartTime);

    /// <summary>Where particle <paramref name="index"/> is now, or null once it has faded.</summary>
    public Vector3? ParticlePosition(int index)
    {
        var age = Age;
        if (age > Lifetime)
        {
            return null;
        }
        var h = Hash(Seed + (uint)index);
        var a = (h & 0xFFFF) / 65535f * MathF.Tau;
        var y = ((h >> 16) & 0xFFFF) / 65535f;
        var up = Upward ? 0.5f + (y * 0.5f) : (y * 2f) - 1f;
        var flat = MathF.Sqrt(MathF.Max(0f, 1f - (up * up)));
        var dir = new Vector3(MathF.Cos(a) * flat, up, MathF.Sin(a) * flat);
        var speed = Speed * (0.6f + (0.4f * ((h >> 8) & 0xFF) / 255f));
        return Transform.Position + (dir * speed * age) + new Vector3(0, 0.5f * Gravity * age * age, 0);
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352D;
        x ^= x >> 15;
        x *= 0x846CA68B;
        x ^= x >> 16;
        return x;
    }
}
