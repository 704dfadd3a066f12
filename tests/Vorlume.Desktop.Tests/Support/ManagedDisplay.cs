using System.Diagnostics;

namespace Vorlume.Desktop.Tests.Support;

/// <summary>
/// An X server of our own with a window manager on it (openbox), so that a window can be
/// minimized as on a desktop (xdotool); without one, nothing minimizes.
/// </summary>
public sealed class ManagedDisplay : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private readonly VirtualDisplay server = VirtualDisplay.OwnServer();
    private readonly Process manager;

    public ManagedDisplay()
    {
        // Openbox runs its start-up command once it manages the screen.
        var ready = Path.Combine(Path.GetTempPath(), $"vorlume-openbox-{Guid.NewGuid():N}");
        var start = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--startup");
        start.ArgumentList.Add($"touch {ready}");
        start.Environment["DISPLAY"] = server.Name;
        manager = Process.Start(start)!;
        manager.BeginOutputReadLine();
        manager.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (!File.Exists(ready))
        {
            if (manager.HasExited || clock.Elapsed > Wait)
            {
                Dispose();
                throw new InvalidOperationException("openbox did not start on the test display.");
            }
            Thread.Sleep(20);
        }
        File.Delete(ready);
    }

    /// <summary>The DISPLAY value for the processes under test.</summary>
    public string Name => server.Name;

    /// <summary>Minimizes the shown window of process <paramref name="pid"/>, once it has one.</summary>
    public void Minimize(int pid)
    {
        var window = Xdotool("search", "--sync", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0];
        Xdotool("windowminimize", "--sync", window);
    }

    private string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["DISPLAY"] = server.Name;
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        var errors = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(Wait))
        {
            tool.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} ran past {Wait.TotalSeconds} s.");
        }
        return tool.ExitCode == 0 ? output.Result.Trim() : throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {errors.Result}");
    }

    public void Dispose()
    {
        if (!manager.HasExited)
        {
            _ = HostProcess.SendSignal(manager.Id, 15);
            if (!manager.WaitForExit(5000))
            {
                manager.Kill();
            }
        }
        manager.Dispose();
        server.Dispose();
    }
}
