using System.Globalization;

namespace Vorlume.Game;

/// <summary>
/// Texts that show a tuning value: each is a template with "{0}" where the value goes, so a changed
/// value shows its own number and a translation needs only its own template.
/// </summary>
internal static class TuningTexts
{
    public const string BoostExplain = "Automatic fire and double damage. Up to {0} minutes.";
    public const string BoostAdds = "+{0}";
    public const string BoostFastStep = "STEP 2  from {0}, four times as fast";
    public const string BoostDoubleStep = "STEP 3  above {0}, double gold";
    public const string CannonNote = "Fires beside you for {0} hours";
    public const string BluePotionNote = "Megaball ready every {0} s";
    public const string FreeGemOffer = "Watch a short video and get {0} gems.";
    public const string FreeGemReward = "You got {0} gems!";

    public static string Compose(string template, string value) => string.Format(CultureInfo.InvariantCulture, template, value);

    public static string Minutes(int seconds) => NumberText.Format(seconds / 60.0);

    public static string Hours(float seconds) => NumberText.Format(seconds / 3600f);
}
