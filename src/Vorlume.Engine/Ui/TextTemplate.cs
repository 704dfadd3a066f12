using System.Globalization;

namespace Vorlume.Engine;

/// <summary>
/// Words with numbered places ("{0}", "{1}", …) for values known only when they are shown: a
/// translation carries the template, the code the values.
/// </summary>
public static class TextTemplate
{
    /// <summary>Puts each value in the place of its number; a template without them stays as it is.</summary>
    public static string Fill(string template, params ReadOnlySpan<string> values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            template = template.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", values[i], StringComparison.Ordinal);
        }
        return template;
    }
}
