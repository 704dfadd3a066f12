using System.Globalization;
using Vorlume.Engine;
using Vorlume.Game;
using Vorlume.Game.Prototype;

namespace Vorlume.Desktop.Hosting;

/// <summary>The one line a run ends with, easy to read and to compare between runs.</summary>
internal static class ExitSummary
{
    // Read through the game's own properties, so a value never written shows its default.
    public static string Format(World world, DataController data) => string.Create(CultureInfo.InvariantCulture,
            $"summary: stage={data.stage} wave={data.wave} gold={NumberText.Format(data.gold)} gems={NumberText.Format(data.gem)} frames={world.Time.Frame} seconds={world.Time.AppNow:F2}");

    /// <summary>The tower-defense prototype keeps no progress: its line says how the wave went instead.</summary>
    public static string Format(World world, PrototypeHud prototype) => string.Create(CultureInfo.InvariantCulture,
            $"summary: scene={world.SceneName} {prototype.Summary} frames={world.Time.Frame} seconds={world.Time.AppNow:F2}");
}
