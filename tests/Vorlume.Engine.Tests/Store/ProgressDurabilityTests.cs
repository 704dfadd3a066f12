using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Vorlume.Engine.Tests.Store;

public class ProgressDurabilityTests
{
    private const int Rounds = 100;

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_its_newest_confirmed_progress()
    {
        var seed = Environment.ProcessId;
        var random = new Random(seed);
        using var folder = new TempFolder();
        var confirmed = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var context = $"round {round}, seed {seed}";
            confirmed = Math.Max(confirmed, RunAndKill(folder.Path, TimeSpan.FromMilliseconds(random.Next(10, 150)), context));

            var log = new DebugLog();
            var entries = new ProgressFile(folder.Path).Load(log);

            Assert.True(log.Entries.Count == 0, $"{context}: {string.Join(" | ", log.Entries)}");
            if (confirmed > 0)
            {
                var generation = entries["Generation"].Number;
                Assert.True(generation >= confirmed, $"{context}: file holds generation {generation}, child confirmed {confirmed}");
                // One snapshot, never a mix of two.
                Assert.StartsWith($"generation {generation}:", entries["Note"].Text, StringComparison.Ordinal);
                Assert.Equal(generation, entries[$"Slot{generation % 32}"].Number);
            }
        }
        Assert.True(confirmed > 0, "the child never confirmed a write");
    }

    /// <summary>Starts the child, kills it <paramref name="after"/> its store opened; the last generation it confirmed.</summary>
    private static int RunAndKill(string dataDirectory, TimeSpan after, string context)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(ChildPath());
        start.ArgumentList.Add(dataDirectory);
        using var child = Process.Start(start)!;
        var ready = new ManualResetEventSlim();
        var last = 0;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "ready")
            {
                ready.Set();
            }
            else if (int.TryParse(e.Data, NumberStyles.None, CultureInfo.InvariantCulture, out var generation))
            {
                Volatile.Write(ref last, generation);
            }
        };
        var errors = new List<string>();
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (errors)
                {
                    errors.Add(line);
                }
            }
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!ready.Wait(TimeSpan.FromSeconds(20)))
        {
            child.Kill();
            child.WaitForExit();
            Assert.Fail($"{context}: the child did not start: {string.Join(" | ", errors)}");
        }
        Thread.Sleep(after);
        child.Kill();
        child.WaitForExit();
        Assert.True(errors.Count == 0, $"{context}: the child logged {string.Join(" | ", errors)}");
        return Volatile.Read(ref last);
    }

    private static string ChildPath() =>
        typeof(ProgressDurabilityTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreChild").Value!;
}
