namespace Vorlume.Game;

/// <summary>One entry of a language file: the key a label asks for and the words it shows.</summary>
public sealed class LocalizationItem
{
    public string? key;
    public string? value;
}
