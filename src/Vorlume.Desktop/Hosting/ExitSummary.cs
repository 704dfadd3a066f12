using System.Globalization;
using Vorlume.Engine;

namespace Vorlume.Desktop.Hosting;

/// <summary>The one line a run ends with, easy to read and to compare between runs.</summary>
internal static class ExitSummary
{
    public static string Format(World world) =>
        string.Create(CultureInfo.InvariantCulture,
            $"summary: stage={Entry(world, "Stage")} wave={Entry(world, "Wave")} gold={Entry(world, "Gold")} gems={Entry(world, "Gem")} frames={world.Time.Frame} seconds={world.Time.Now:F2}");

    // The game keeps its numbers as text entries; "-" when the scene has not written one.
    private static string Entry(World world, string key) =>
        !world.Store.HasKey(key) ? "-"
        : world.Store.GetString(key, "") is { Length: > 0 } text ? text
        : world.Store.GetInt(key).ToString(CultureInfo.InvariantCulture);
}
