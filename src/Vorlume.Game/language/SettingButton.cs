using System.Text;
using Vorlume.Engine;
using State = Vorlume.Game.GameManager.State;

namespace Vorlume.Game;

/// <summary>The settings popup's operations: sound on or off, the language, the support mail and the two web links.</summary>
public sealed class SettingButton : Component
{
    // The 25 printable characters a mail client might read as syntax; letters, digits and the rest pass as they are.
    private const string Escaped = "!\"#$%&'+,/:;<=>?@[\\]^`{|}";

    /// <summary>The maker's addresses, handed over by the scene.</summary>
    public SupportLinks links = new();

    private DataController Data { get; set; } = null!;

    private GameManager Game { get; set; } = null!;

    private UIManager UI { get; set; } = null!;

    /// <summary>The scene builder hands over what the popup uses; it may be clicked before the popup was ever shown.</summary>
    internal void Connect(DataController data, GameManager game, UIManager ui)
    {
        Data = data;
        Game = game;
        UI = ui;
    }

    // The popup's object first becomes active when it opens, so the toggle shows the stored setting from its first sight.
    protected override void OnCreated() => UI.soundToggle.SetIsOnWithoutNotify(Data.soundVolume != 0);

    protected override void OnFrame()
    {
        if (World.Device.HasBackKey && World.Input.BackHeld)
        {
            UI.SetActivePopup(State.Setting, false);
        }
    }

    public void SetActiveSound(bool active)
    {
        World.Audio.MasterVolume = active ? 1f : 0f;
        Data.soundVolume = active ? 1 : 0;
        // At the volume just set: switching off is silent, switching on is heard.
        Game.audioPlayer.PlayOneShot(Game.selectSound);
    }

    public void ChangeLanguae(int index)
    {
        if (index >= 0 && index < LanguageFiles.Names.Count)
        {
            LocalizationManager.Of(World)?.LoadLocalizedText(LanguageFiles.Names[index]);
        }
        if (index != Data.language)
        {
            Data.language = index;
            // Labels take their words once, so the scene is rebuilt to show the new language.
            World.LoadScene(MainScene.Name);
        }
    }

    public void SendMail()
    {
        var device = World.Device;
        var subject = EscapeURL("Vorlume / Inquiry");
        var body = EscapeURL($"\n\n\n\n________Device Model : {device.Model}\n\nDevice OS : {device.OsName} {device.OsVersion}\n\n________");
        device.OpenUri("mailto:" + links.supportEmail + "?subject=" + subject + "&body=" + body);
    }

    public void VisitHome() => World.Device.OpenUri(links.homePageUrl);

    public void PrivacyPolicy() => World.Device.OpenUri(links.privacyPolicyUrl);

    private static string EscapeURL(string url)
    {
        var text = new StringBuilder();
        foreach (var b in Encoding.UTF8.GetBytes(url))
        {
            if (b == 0x20)
            {
                text.Append('+');
            }
            else if (b < 0x20 || b > 0x7E || Escaped.Contains((char)b, StringComparison.Ordinal))
            {
                text.Append('%').Append(b.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append((char)b);
            }
        }
        // A "+" of the input is already %2b, so only the spaces change here.
        return text.Replace("+", "%20").ToString();
    }
}
