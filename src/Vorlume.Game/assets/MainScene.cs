using System.Numerics;
using System.Runtime.CompilerServices;
using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The game scene "Main" as an editor would set it up: camera, light, managers, characters and the screen.</summary>
internal static partial class MainScene
{
    public const string Name = "Main";

    public static void Build(World world) => Assemble(world, GameTuning.Shipped);

    /// <summary>
    /// Builds the scene with these numbers; each part gets what the parts before it made, and the
    /// record of all of them comes back.
    /// </summary>
    internal static MainSceneParts Assemble(World world, GameTuning tuning)
    {
        // The fight's sounds are synthesized with the scene (off the window's thread in a launch), not by the first throw mid-fight.
        RuntimeHelpers.RunClassConstructor(typeof(CombatSounds).TypeHandle);
        PreparedCopies.Build(world);
        var data = world.CreateObject("DataController").AddComponent<DataController>();
        data.Tune(tuning);

        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.LocalPosition = new Vector3(0f, 5.5f, -7.5f);
        camera.Transform.LookAt(new Vector3(0f, 1.2f, 5f));
        world.CreateObject("Directional Light").AddComponent<SceneLight>();

        var spawnPoint = world.CreateObject("enemySpawnPoint");
        spawnPoint.Transform.LocalPosition = new Vector3(0f, 0f, 9f);
        var arena = new Arena(world.CreateObject("levelPoint").Transform, spawnPoint.Transform);

        var manager = world.CreateObject("GameManager");
        var game = manager.AddComponent<GameManager>();
        game.Tune(tuning);
        game.audioPlayer = manager.AddComponent<AudioSource>();
        game.selectSound = SoundClips.SelectClick;
        game.upgradeSound = SoundClips.UpgradeChime;
        game.levelTemplates = LevelTemplates.All;
        game.levelPoint = arena.LevelPoint;
        var cast = new Cast(
            Characters.Player(world, new Vector3(0f, 0f, 0f)),
            Characters.Ally(world, "Han", new Vector3(-1.9f, 0f, 0.6f), Rgba.Hex(0xECEFF1), Rgba.Hex(0x1565C0)),
            Characters.Ally(world, "Ara", new Vector3(1.9f, 0f, 0.6f), Rgba.Hex(0x66BB6A), Rgba.Hex(0x2E7D32)),
            Characters.Ally(world, "Musa", new Vector3(-3.5f, 0f, 1.4f), Rgba.Hex(0xFFD54F), Rgba.Hex(0x8D6E63)),
            Characters.Cannon(world, new Vector3(3.5f, 0f, 1.4f)));
        game.player = cast.Player.Animator;
        game.han = cast.Han.Root;
        game.ara = cast.Ara.Root;
        game.musa = cast.Musa.Root;
        game.cannon = cast.Cannon;

        var (ui, buttons) = BuildCanvas(world, game, data);
        var fight = MainSceneCombat.Build(world, game, ui, cast.Player, arena, tuning);
        var shop = MainSceneShop.Build(data, game, ui, tuning.Upgrades);
        var allies = MainSceneAllies.Build(cast, arena);
        var services = MainSceneServices.Build(world, data, game, ui, buttons.FreeGem, tuning);
        var settings = MainSceneSettings.Build(world, data, game, ui, buttons);
        return new MainSceneParts(data, game, ui, arena, cast, fight, shop, allies, services, settings);
    }

    private static (UIManager Ui, PopupButtons Buttons) BuildCanvas(World world, GameManager game, DataController data)
    {
        var canvas = world.CreateObject("Canvas");
        var ui = canvas.AddComponent<UIManager>();

        // A press on no control is a tap on the play area; the player's shooter binds its Fire here.
        var playArea = UiKit.Button(canvas, "playArea", 0, 0, UiElement.ReferenceWidth, UiElement.ReferenceHeight, Palette.Transparent);
        playArea.Invisible = true;
        world.Ui.PlayArea = playArea;

        BuildCaptions(canvas, ui);
        BuildTopBar(canvas, ui, game);
        BuildArenaOverlay(canvas, ui, game);
        BuildEdgeButtons(canvas, ui);
        BuildSkillButtons(canvas, ui);
        BuildBottomBar(canvas, ui);
        var buttons = BuildPopups(canvas, ui, game, data);
        canvas.AddComponent<KeyShortcuts>().Bind(world);
        return (ui, buttons);
    }

    /// <summary>Caption words the rows read and combine; kept active and unseen so their localized text can be set.</summary>
    private static void BuildCaptions(SceneObject canvas, UIManager ui)
    {
        var captions = UiKit.Group(canvas, "captions", 0, 0, 0, 0);
        ui.attackDamageText = UiKit.Words(captions, "attackDamageText", 0, 0, 0, 0, "damage", 32f, Palette.Transparent);
        ui.skillGoldQuantityText = UiKit.Words(captions, "skillGoldQuantityText", 0, 0, 0, 0, "bonusGold", 32f, Palette.Transparent);
        ui.purchaseText = UiKit.Words(captions, "purchaseText", 0, 0, 0, 0, "buy", 32f, Palette.Transparent);
        ui.upgradeText = UiKit.Words(captions, "upgradeText", 0, 0, 0, 0, "upgrade", 32f, Palette.Transparent);
    }
}
