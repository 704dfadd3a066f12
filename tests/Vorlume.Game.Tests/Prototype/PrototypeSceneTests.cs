/*
 * Runs the prototype with its real content, where the other tests use bare volumes. One test plays
 * the whole scene and compares the counters of PrototypeHud with the texts on screen, one loads it
 * in other device languages, and one checks that attack animations deal their damage through their
 * own events. Each also requires a log with nothing above or below Info, so a warning during play
 * fails the test even when the numbers are right.
 */
using System.Numerics;
using Vorlume.Engine;
using Vorlume.Game.Prototype;

namespace Vorlume.Game.Tests.Prototype;

public class PrototypeSceneTests
{
    [Fact]
    public void The_wave_comes_out_is_fought_to_its_end_and_the_screen_says_so()
    {
        var field = new Field();
        // Registration comes first, since the scene is then loaded by its name.
        GameContent.Register(field.World);
        field.World.LoadSceneNow(PrototypeScene.Name);
        var hud = field.World.FindComponent<PrototypeHud>()!;
        var banner = field.World.FindObject("waveOverBanner")!;
        field.Frames(1);
        Assert.Equal("12", Text(field, "enemiesLeftText"));
        Assert.Equal("200", Text(field, "castleHpText_1"));
        Assert.False(banner.ActiveInHierarchy);

        // A full minute of play at 60 frames a second, in which the whole wave must come out and
        // be dealt with.
        field.Frames(60 * 60);

        Assert.DoesNotContain(field.World.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(12, hud.Spawned);
        // Each spawned enemy ends in exactly one of the two counts: killed, or walked to the end.
        Assert.Equal(12, hud.Killed + hud.Walked);
        Assert.True(hud.WaveOver);
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal("0", Text(field, "enemiesLeftText"));
        Assert.Equal($"All {hud.Killed} enemies defeated!", Text(field, "waveOverText"));
        // The fight has to cost at least one castle and leave at least one standing. The cards
        // must agree: with 2 standing, exactly 1 of the 3 reads "Fallen".
        Assert.InRange(hud.CastlesStanding, 1, 2);
        Assert.Equal(3 - hud.CastlesStanding, Enumerable.Range(1, 3).Count(k => Text(field, $"castleHpText_{k}") == "Fallen"));
        Assert.Equal($"spawned=12 killed={hud.Killed} walked={hud.Walked} castles={hud.CastlesStanding}/3", hud.Summary);
    }

    [Theory]
    [InlineData("ko", "남은 적", "성 1", "적이 몰려와요!")]
    [InlineData("zh-Hant", "剩餘敵人", "城堡 1", "敵人來襲！")]
    public void The_prototype_speaks_the_device_s_language_and_keeps_no_choice_of_it(string language, string enemiesLeft, string castle, string status)
    {
        // This world is built by hand and not through Field, because the device language has to be
        // given in its options.
        var world = new World(new WorldOptions { Device = new DeviceInfo { SystemLanguage = language }, Resources = new TextResources([GameAssembly.AssetsDirectory]) });
        GameContent.Register(world);
        world.LoadSceneNow(PrototypeScene.Name);
        world.Step(Field.FrameTime);

        Assert.Equal(enemiesLeft, world.FindObject("enemiesLeftCaption")!.GetComponent<Label>()!.Text);
        // The name label is looked up beneath its own card, so the text is surely that of the
        // first castle.
        Assert.Equal(castle, world.FindObject("castleCard_1")!.FindChild("castleName")!.GetComponent<Label>()!.Text);
        Assert.Equal(status, world.FindObject("statusText")!.GetComponent<Label>()!.Text);
        // The device's language is used without being written to the store, where it would look
        // like a choice made by the player.
        Assert.False(world.Store.HasKey("Language"));
        Assert.DoesNotContain(world.Log.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>The brute's club lands, the caster's staff lets a shot go, and the catcher's claw slams: each at its animation's hit moment.</summary>
    [Theory]
    [InlineData("Brute", false, 10)]
    [InlineData("Caster", false, 10)]
    [InlineData("Brute", true, 15)]
    public void Each_attack_animation_strikes_through_its_event(string walker, bool catcher, int blow)
    {
        var field = new Field();
        var template = walker == "Brute" ? WalkerTemplates.Brute : WalkerTemplates.Caster;
        // Set up as the scene is, every field in place before the objects come alive.
        field.World.BeginBuild();
        var keep = CastleModels.Keep(field.World, "Castle", "1", new Vector3(1.5f, 0f, 2f), 0f, Palette.Blue, health: 200);
        // The catcher gets a range that takes in the passing enemy. The arrow tower gets only 0.1,
        // so that the enemy's own attack is what gets tested.
        var tower = catcher
            ? CastleModels.CatcherTower(field.World, "Tower", keep, heading: -90f, range: 2.6f)
            : CastleModels.ArrowTower(field.World, "Tower", keep, heading: -90f, range: 0.1f);
        field.World.EndBuild();
        var enemy = field.World.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<WalkingEnemy>()!;
        enemy.waypoints = [field.Point(new Vector3(0f, 0f, 8f))];

        if (catcher)
        {
            var health = enemy.Enemybug.GetComponent<EnemyHp>()!;
            var before = health.EnemyHP;
            // No blow is called from here, so health can fall only if the animation runs and its
            // event fires. The drop must be exactly one blow, with the attack state still playing.
            field.FramesUntil(() => health.EnemyHP < before);
            Assert.Equal(before - blow, health.EnemyHP);
            Assert.Equal("Base Layer.Attack", tower.SceneObject.GetComponent<AnimationController>()!.CurrentStateFullName);
        }
        else
        {
            // The caster's shot has to fly before it harms the keep, so its wait covers the flight
            // as well as the animation.
            field.FramesUntil(() => keep.CastleHp < 200);
            Assert.Equal(200 - blow, keep.CastleHp);
            Assert.Equal("Base Layer.Attack", enemy.anim.CurrentStateFullName);
        }
        Assert.DoesNotContain(field.World.Log.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// A missing object or label throws here, so a renamed control fails the test instead of
    /// reading as empty.
    /// </summary>
    private static string Text(Field field, string name) => field.World.FindObject(name)!.GetComponent<Label>()!.Text;
}
