namespace Vorlume.Game;

/// <summary>
/// Texts that show a tuning value: a template (in the language files, or here for the few that are
/// the same in every language) with "{0}" where the value goes, so a changed value shows its own
/// number and a translation carries only its template.
/// </summary>
internal static class TuningTexts
{
    /// <summary>What one boost purchase adds, on both buttons.</summary>
    public const string BoostAdds = "+{0}";

    public static string Minutes(int seconds) => NumberText.Format(seconds / 60.0);

    public static string Hours(float seconds) => NumberText.Format(seconds / 3600f);
}
