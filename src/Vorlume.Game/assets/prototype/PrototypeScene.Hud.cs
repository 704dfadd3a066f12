using Vorlume.Engine;
using Vorlume.Game.Prototype;

namespace Vorlume.Game;

// The prototype's screen: a top bar with the enemies left and the wave's state, a card per castle
// with its health, and the banner that closes the wave.
internal static partial class PrototypeScene
{
    private static readonly Rgba[] Banners = [Palette.Blue, Palette.Green, Palette.Orange];

    private static PrototypeHud BuildCanvas(World world, WaveSpawn[] spawners, TowerHP[] castles)
    {
        var canvas = world.CreateObject("Canvas");
        var hud = canvas.AddComponent<PrototypeHud>();
        hud.spawners = spawners;
        hud.castles = castles;

        var bar = UiKit.Panel(canvas, "topBar", 0, 0, 1080, 150, Palette.Bar).SceneObject;
        UiKit.Icon(bar, "skullIcon", 30, 35, 80, "skull", Palette.Red);
        UiKit.Label(bar, "enemiesLeftCaption", 124, 22, 300, 44, "Enemies left", 34f, Palette.Text, TextAlign.Left);
        hud.enemiesLeftText = UiKit.Label(bar, "enemiesLeftText", 124, 62, 300, 70, "0", 60f, Palette.Gold, TextAlign.Left);
        UiKit.Label(bar, "waveCaption", 560, 22, 490, 44, "Wave 1", 34f, Palette.Text, TextAlign.Right);
        hud.statusText = UiKit.Label(bar, "statusText", 480, 66, 570, 60, "Incoming!", 44f, Palette.Gold, TextAlign.Right);

        hud.castleTexts = new Label[castles.Length];
        hud.castleBars = new Slider[castles.Length];
        for (var k = 0; k < castles.Length; k++)
        {
            var card = UiKit.Panel(canvas, $"castleCard_{k + 1}", 24 + (k * 352), 166, 328, 118, Rgba.Hex(0x1B2238, 190), 24f);
            card.Outline = Banners[k % Banners.Length];
            UiKit.Icon(card.SceneObject, "heartIcon", 16, 16, 44, "heart", Banners[k % Banners.Length]);
            UiKit.Label(card.SceneObject, "castleName", 68, 12, 150, 50, $"Castle {k + 1}", 32f, Palette.Text, TextAlign.Left);
            hud.castleTexts[k] = UiKit.Label(card.SceneObject, $"castleHpText_{k + 1}", 200, 12, 112, 50, "", 32f, Palette.Gold, TextAlign.Right);
            hud.castleBars[k] = UiKit.Slider(card.SceneObject, $"castleHpBar_{k + 1}", 16, 72, 296, 28, Palette.Red);
        }

        var banner = UiKit.Panel(canvas, "waveOverBanner", 100, 760, 880, 250, Rgba.Hex(0xFFB300, 235), 40f);
        banner.Outline = Rgba.Hex(0xFFF3C4);
        UiKit.Label(banner.SceneObject, "title", 20, 24, 840, 110, "WAVE OVER", 92f, Palette.Text);
        hud.waveOverText = UiKit.Label(banner.SceneObject, "waveOverText", 30, 140, 820, 80, "", 48f, Rgba.Hex(0x4E2A00));
        EffectTemplates.Sound(banner.SceneObject, SoundClips.StageClearJingle);
        hud.waveOverBanner = banner.SceneObject;
        banner.SceneObject.SetActive(false);
        return hud;
    }
}
