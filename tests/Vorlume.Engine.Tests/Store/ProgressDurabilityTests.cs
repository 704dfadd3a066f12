/*
 * Starts a child process that keeps saving progress, ends it with a signal at a random moment and
 * loads what it left on disk. RunAndSignal handles one such run and reads the child's output:
 * "ready" once its store is open, a bare number for each confirmed generation, and "summary N" at
 * a normal stop. The rounds share one folder, so each child carries on from the file the last one
 * left. The file must never fall behind the highest generation confirmed so far.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Vorlume.Engine.Tests.Store;

public class ProgressDurabilityTests
{
    /// <summary>
    /// Signal numbers as kill takes them. A process cannot catch 9, so that case tests sudden
    /// death, while 15 and 1 let the child save and stop in order.
    /// </summary>
    private const int Kill = 9;
    private const int Term = 15;
    private const int Hangup = 1;

    [Theory]
    [InlineData(Kill, 100)]
    [InlineData(Term, 40)]
    [InlineData(Hangup, 20)]
    public void A_writer_ended_by_a_signal_at_random_moments_always_leaves_its_newest_progress(int signal, int rounds)
    {
        // The seed appears in the failure messages, so the same series of delays can be tried
        // again.
        var seed = Environment.ProcessId;
        var random = new Random(seed);
        using var folder = new TempFolder();
        var confirmed = 0;
        for (var round = 0; round < rounds; round++)
        {
            var context = $"signal {signal}, round {round}, seed {seed}";
            var (last, summary) = RunAndSignal(folder.Path, signal, TimeSpan.FromMilliseconds(random.Next(10, 150)), context);
            // A child ended early may confirm nothing and return 0; the maximum keeps what earlier
            // rounds proved.
            confirmed = Math.Max(confirmed, last);

            var log = new DebugLog();
            var entries = new ProgressFile(folder.Path).Load(log);

            // A kill between the first save's sync and its rename leaves that save as the temp file, which loads.
            var complaints = log.Entries.Where(e => !(signal == Kill && e.Message.Contains($"loaded the whole save left in {ProgressFile.TempName}", StringComparison.Ordinal)));
            Assert.True(!complaints.Any(), $"{context}: {string.Join(" | ", complaints)}");
            if (signal != Kill)
            {
                // A stop is a normal end: the summary names exactly what is on disk.
                Assert.True(summary is not null, $"{context}: no summary");
                Assert.Equal(summary, entries["Generation"].Number);
            }
            // Until something has been confirmed, the file may not exist, and there is nothing to
            // compare.
            if (confirmed > 0)
            {
                var generation = entries["Generation"].Number;
                Assert.True(generation >= confirmed, $"{context}: file holds generation {generation}, child confirmed {confirmed}");
                // One snapshot, never a mix of two.
                Assert.StartsWith($"generation {generation}:", entries["Note"].Text, StringComparison.Ordinal);
                // Ties a third entry to the same save: at generation 70, 70 % 32 is 6, so Slot6
                // must hold 70.
                Assert.Equal(generation, entries[$"Slot{generation % 32}"].Number);
            }
        }
        // Without this, a child that never saved would pass every round unchecked.
        Assert.True(confirmed > 0, "the child never confirmed a write");
    }

    /// <summary>
    /// Starts the child and signals it <paramref name="after"/> its store opened: the last generation
    /// it confirmed, and the one its summary names (a stop only; a kill leaves none).
    /// </summary>
    private static (int Confirmed, int? Summary) RunAndSignal(string dataDirectory, int signal, TimeSpan after, string context)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(ChildPath());
        start.ArgumentList.Add(dataDirectory);
        using var child = Process.Start(start)!;
        var ready = new ManualResetEventSlim();
        var last = 0;
        int? summary = null;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "ready")
            {
                ready.Set();
            }
            else if (e.Data?.StartsWith("summary ", StringComparison.Ordinal) == true)
            {
                // Skips the eight characters of "summary " and parses the rest.
                summary = int.Parse(e.Data.AsSpan(8), CultureInfo.InvariantCulture);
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
                // Output events arrive on other threads, so the list is locked while it is added
                // to.
                lock (errors)
                {
                    errors.Add(line);
                }
            }
        };
        // Reading must begin before the wait below, because "ready" is seen only through these
        // events.
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!ready.Wait(TimeSpan.FromSeconds(20)))
        {
            child.Kill();
            child.WaitForExit();
            Assert.Fail($"{context}: the child did not start: {string.Join(" | ", errors)}");
        }
        // The delay counts from "ready", so the time the runtime takes to start does not use it
        // up.
        Thread.Sleep(after);
        Assert.Equal(0, SendSignal(child.Id, signal));
        if (!child.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            child.Kill();
            Assert.Fail($"{context}: the child did not stop");
        }
        // The events of the last lines are in once the exit has been waited for without a limit.
        child.WaitForExit();
        Assert.True(errors.Count == 0, $"{context}: the child logged {string.Join(" | ", errors)}");
        // A process killed by signal 9 is reported as 128 + 9 = 137; a handled stop must end with
        // 0.
        Assert.Equal(signal == Kill ? 128 + Kill : 0, child.ExitCode);
        return (Volatile.Read(ref last), summary);
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>
    /// The build records the child's path in the test assembly's metadata under "StoreChild".
    /// Single throws if that entry is missing or given twice.
    /// </summary>
    private static string ChildPath() =>
        typeof(ProgressDurabilityTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreChild").Value!;
}
