using System.Diagnostics;

namespace Vorlume.Desktop.Tests.Support;

/// <summary>
/// The display window tests draw on: the one in DISPLAY, or an Xvfb of our own on a number it
/// picks, stopped when the tests end.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);
    private readonly Process? xvfb;
    private readonly string? authorityFile;

    public VirtualDisplay()
        : this(own: false, refusesClients: false)
    {
    }

    /// <summary>A server of our own that admits only holders of a cookie nobody has: reachable, yet every client is refused.</summary>
    public static VirtualDisplay RefusingClients() => new(own: true, refusesClients: true);

    /// <summary>A server of our own even under a desktop: for tests that change more than their own windows.</summary>
    public static VirtualDisplay OwnServer() => new(own: true, refusesClients: false);

    private VirtualDisplay(bool own, bool refusesClients)
    {
        if (!own && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display)
        {
            Name = display;
            return;
        }
        // Xvfb picks a free number itself and writes it to the descriptor given (here its stdout):
        // no race with other test runs, and a lock left by a server that was killed is no obstacle.
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }
        if (refusesClients)
        {
            authorityFile = Path.GetTempFileName();
            // Any host, any display, a random cookie: nobody holds it.
            File.WriteAllBytes(authorityFile, XauthorityRecord.Of(XauthorityRecord.FamilyWild, "", "", "MIT-MAGIC-COOKIE-1", System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)));
            start.ArgumentList.Add("-auth");
            start.ArgumentList.Add(authorityFile);
        }
        try
        {
            xvfb = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("No DISPLAY and no Xvfb to make one (apt-get install xvfb libgl1-mesa-dri).", e);
        }
        xvfb.BeginErrorReadLine();
        // The number comes once the server takes connections.
        var read = xvfb.StandardOutput.ReadLineAsync();
        var number = read.Wait(StartTimeout) ? read.Result : null;
        if (number is not { Length: > 0 })
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not start.");
        }
        Name = $":{number.Trim()}";
    }

    /// <summary>The DISPLAY value for the processes under test.</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            // SIGTERM lets the server remove its lock and socket; a killed one leaves them behind.
            _ = HostProcess.SendSignal(xvfb.Id, 15);
            if (!xvfb.WaitForExit(5000))
            {
                xvfb.Kill();
                xvfb.WaitForExit(5000);
            }
        }
        xvfb?.Dispose();
        if (authorityFile is not null)
        {
            File.Delete(authorityFile);
        }
    }
}
