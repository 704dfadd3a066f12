/*
 * Checks that an effect has finished showing before its time runs out. Each case takes a template
 * and its lifetime from Effects, places a copy in a fresh world and plays to just before the end.
 * Parts then walks the copy's hierarchy so that meshes and particle bursts at any depth are
 * inspected.
 */
using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game.Tests.Combat;

/// <summary>A short-lived effect's copy goes only once it shows nothing: its flash shrunk away, its sparks or coins faded.</summary>
public class EffectLifetimeTests
{
    /// <summary>
    /// Lifetimes are the game's own constants, so shortening one below its effect's animation makes
    /// the matching case fail.
    /// </summary>
    private static readonly (ObjectTemplate Effect, float Lifetime)[] Effects =
    [
        (EffectTemplates.FireExplosion, Projectile.ExplosionLifetime),
        (EffectTemplates.IceExplosion, Projectile.ExplosionLifetime),
        (EffectTemplates.WhiteExplosion, Projectile.ExplosionLifetime),
        (EffectTemplates.GreenExplosion, Projectile.ExplosionLifetime),
        (EffectTemplates.GoldExplosion, Projectile.ExplosionLifetime),
        (EffectTemplates.Lightning, EffectManager.LightningLifetime),
        (EffectTemplates.GoldDrop, EffectManager.GoldDropLifetime),
    ];

    public static TheoryData<int> Indices() => [.. Enumerable.Range(0, Effects.Length)];

    [Theory]
    [MemberData(nameof(Indices))]
    public void An_effect_shows_nothing_in_the_last_frame_before_its_copy_goes(int index)
    {
        var (effect, lifetime) = Effects[index];
        var h = new GameHarness();
        var copy = h.World.Instantiate(effect, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        // Stops a frame short, while the copy still exists to be inspected.
        h.Frames((int)(lifetime / GameHarness.FrameTime) - 1);

        Assert.False(copy.IsRemoved, $"{effect.Name} went before {lifetime} s");
        foreach (var shape in Parts(copy).Where(o => o.ActiveInHierarchy && o.GetComponent<MeshShape>() is not null))
        {
            var scale = shape.Transform.LossyScale;
            // LossyScale includes the parents' scale, so a shape also passes when a parent has
            // shrunk to zero. Zero on one axis is enough.
            Assert.True(MathF.Min(scale.X, MathF.Min(scale.Y, scale.Z)) == 0f, $"{effect.Name}'s '{shape.Name}' still shows at scale {scale}");
        }
        foreach (var burst in Parts(copy).Select(o => o.GetComponent<ParticleBurst>()).OfType<ParticleBurst>())
        {
            // A null position means that particle is no longer shown.
            Assert.All(Enumerable.Range(0, burst.Count), i => Assert.Null(burst.ParticlePosition(i)));
        }
    }

    /// <summary>
    /// Yields the root first, then its descendants depth first, so components on the root itself
    /// are checked too.
    /// </summary>
    private static IEnumerable<SceneObject> Parts(SceneObject root) => root.Children.SelectMany(Parts).Prepend(root);
}
