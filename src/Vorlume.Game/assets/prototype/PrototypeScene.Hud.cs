using Vorlume.Engine;
using Vorlume.Game.Prototype;

namespace Vorlume.Game;

// The prototype's screen: a top bar with the enemies left and the wave's state, a card per castle
// with its health, and the banner that closes the wave.
internal static partial class PrototypeScene
{
    /// <summary>Each castle's colour, on its keep and on its card.</summary>
    private static readonly Rgba[] Banners = [Palette.Blue, Palette.Green, Palette.Orange];

    /// <summary>The words the screen changes to in play, in <see cref="PrototypeWords"/>'s order.</summary>
    internal static readonly string[] PlayWordKeys =
        ["protoIncoming", "protoLastOnes", "protoWaveOver", "protoFallen", "protoAllDefeated", "protoSomeWalked"];

    private static PrototypeHud BuildCanvas(World world, WaveSpawn[] spawners, TowerHP[] castles)
    {
        var canvas = world.CreateObject("Canvas");
        var hud = canvas.AddComponent<PrototypeHud>();
        hud.spawners = spawners;
        hud.castles = castles;
        var words = Language(world);
        var play = PlayWordKeys.Select(words.GetLocalizedValue).ToArray();
        hud.words = new PrototypeWords(play[0], play[1], play[2], play[3], play[4], play[5]);

        var bar = UiKit.Panel(canvas, "topBar", 0, 0, 1080, 150, Palette.Bar).SceneObject;
        UiKit.Icon(bar, "skullIcon", 30, 35, 80, "skull", Palette.Red);
        UiKit.Words(bar, "enemiesLeftCaption", 124, 22, 300, 44, "protoEnemiesLeft", 34f, Palette.Text, TextAlign.Left);
        hud.enemiesLeftText = UiKit.Label(bar, "enemiesLeftText", 124, 62, 300, 70, "0", 60f, Palette.Gold, TextAlign.Left);
        UiKit.Words(bar, "waveCaption", 560, 22, 490, 44, "protoWave", 34f, Palette.Text, TextAlign.Right, "1");
        hud.statusText = UiKit.Label(bar, "statusText", 480, 66, 570, 60, hud.words.Incoming, 44f, Palette.Gold, TextAlign.Right);

        hud.castleTexts = new Label[castles.Length];
        hud.castleBars = new Slider[castles.Length];
        for (var k = 0; k < castles.Length; k++)
        {
            var card = UiKit.Panel(canvas, $"castleCard_{k + 1}", 24 + (k * 352), 166, 328, 118, Rgba.Hex(0x1B2238, 190), 24f);
            card.Outline = Banners[k % Banners.Length];
            UiKit.Icon(card.SceneObject, "heartIcon", 16, 16, 44, "heart", Banners[k % Banners.Length]);
            UiKit.Words(card.SceneObject, "castleName", 68, 12, 150, 50, "protoCastle", 32f, Palette.Text, TextAlign.Left, (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            hud.castleTexts[k] = UiKit.Label(card.SceneObject, $"castleHpText_{k + 1}", 200, 12, 112, 50, "", 32f, Palette.Gold, TextAlign.Right);
            hud.castleBars[k] = UiKit.Slider(card.SceneObject, $"castleHpBar_{k + 1}", 16, 72, 296, 28, Palette.Red);
        }

        // Dark words on an opaque amber, as the game's stage-clear banner, so they read over any part of the field.
        var banner = UiKit.Panel(canvas, "waveOverBanner", 100, 760, 880, 250, Rgba.Hex(0xFFB300), 40f);
        banner.Outline = Rgba.Hex(0xFFF3C4);
        UiKit.Words(banner.SceneObject, "title", 20, 24, 840, 110, "protoWaveOverTitle", 92f, Rgba.Hex(0x4E2A00));
        hud.waveOverText = UiKit.Label(banner.SceneObject, "waveOverText", 30, 140, 820, 80, "", 48f, Rgba.Hex(0x4E2A00));
        EffectTemplates.Sound(banner.SceneObject, SoundClips.StageClearJingle);
        hud.waveOverBanner = banner.SceneObject;
        banner.SceneObject.SetActive(false);
        return hud;
    }

    /// <summary>
    /// The stored language's words, else the device's. The prototype keeps nothing, so unlike the
    /// game's start it does not store a first choice.
    /// </summary>
    private static LocalizationManager Language(World world)
    {
        var manager = LocalizationManager.Of(world) ?? world.CreateObject("LocalizationManager").AddComponent<LocalizationManager>();
        if (!manager.isReady)
        {
            var index = world.Store.HasKey("Language") ? world.Store.GetInt("Language") : LanguageFiles.IndexOf(world.Device.SystemLanguage);
            manager.LoadLocalizedText(LanguageFiles.ForIndex(index));
        }
        return manager;
    }
}
