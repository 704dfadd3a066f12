using System.Globalization;
using Vorlume.Engine;

namespace Vorlume.Game.Prototype;

/// <summary>
/// The prototype screen's words that change in play, in the player's language: the wave's state,
/// a fallen castle, and the closing lines, whose counts go where "{0}" and "{1}" stand.
/// </summary>
public sealed record PrototypeWords(string Incoming, string LastOnes, string WaveOver, string Fallen, string AllDefeated, string SomeWalked)
{
    public string AllDefeatedText(int killed) => TextTemplate.Fill(AllDefeated, Count(killed));

    public string SomeWalkedText(int killed, int walked) => TextTemplate.Fill(SomeWalked, Count(killed), Count(walked));

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}
