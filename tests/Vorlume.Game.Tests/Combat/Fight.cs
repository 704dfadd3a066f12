using System.Globalization;
using System.Numerics;
using Vorlume.Engine;

namespace Vorlume.Game.Tests.Combat;

/// <summary>What the combat tests do to a harnessed game: reach the fight, find the enemy, throw things at it, count what shows.</summary>
internal static class Fight
{
    public static Dictionary<string, string> Stored(params (string Key, object Value)[] entries) =>
        entries.ToDictionary(e => e.Key, e => Convert.ToString(e.Value, CultureInfo.InvariantCulture)!);

    /// <summary>Past the wave's one-second intro: the enemy takes hits from now on.</summary>
    public static GameHarness ToFight(this GameHarness h)
    {
        h.Frames(1);
        h.Seconds(1.05);
        Assert.True(h.Game.isRoundActive);
        return h;
    }

    /// <summary>Clicks the megaball button once its cool-down is over, as the cool-down's own reset allows.</summary>
    public static void LaunchMegaball(this GameHarness h)
    {
        h.UI.megaballButton.Interactable = true;
        h.Click("megaballButton");
    }

    public static EnemySpawner Spawner(this GameHarness h) => h.World.FindComponent<EnemySpawner>()!;

    /// <summary>Makes the enemy tough enough that no test's hits end the wave.</summary>
    public static Enemy Sturdy(this Enemy enemy)
    {
        enemy.Setup(1e12f);
        return enemy;
    }

    /// <summary>Puts a copy of a shot's template right on the enemy, as if it had just flown there.</summary>
    public static SceneObject ShootAtEnemy(this GameHarness h, ObjectTemplate shot)
    {
        var enemy = h.Enemy;
        return h.World.Instantiate(shot, enemy.Transform.Position + new Vector3(0f, 1f, -0.5f), Quaternion.Identity);
    }

    public static List<SceneObject> Named(this GameHarness h, string name) => h.World.Roots.Where(r => r.Name == name && !r.IsRemoved).ToList();

    /// <summary>The texts of the damage numbers on the field, oldest first.</summary>
    public static List<string> DamageNumbers(this GameHarness h) => h.Named("DamageText").Select(n => n.GetComponent<Label3D>()!.Text).ToList();

    public static int Sounds(this GameHarness h, AudioClip clip) => h.Played.Count(p => p == clip.Name);

    /// <summary>Plays on, tapping the play area at a steady rate, and fails on any error logged.</summary>
    public static void TapFor(this GameHarness h, double seconds, double tapsPerSecond)
    {
        var frames = (int)Math.Round(seconds / GameHarness.FrameTime);
        var input = new InputSnapshot();
        h.Run(frames, GameHarness.FrameTime, i =>
        {
            input.PlayAreaTaps = (int)(((i + 1) * tapsPerSecond * GameHarness.FrameTime) + 1e-9) - (int)((i * tapsPerSecond * GameHarness.FrameTime) + 1e-9);
            return input;
        });
    }
}
