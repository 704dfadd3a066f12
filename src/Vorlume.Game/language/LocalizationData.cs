namespace Vorlume.Game;

/// <summary>A language file as it is stored: every entry of one language, in any order.</summary>
public sealed class LocalizationData
{
    public LocalizationItem[]? items;
}
