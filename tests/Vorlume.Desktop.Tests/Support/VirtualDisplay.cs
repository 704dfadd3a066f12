using System.Diagnostics;

namespace Vorlume.Desktop.Tests.Support;

/// <summary>
/// The display window tests draw on: the one in DISPLAY, or an Xvfb of our own on a free number,
/// stopped when the tests end.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);
    private readonly Process? xvfb;
    private readonly string? authorityFile;

    public VirtualDisplay()
        : this(refusesClients: false)
    {
    }

    /// <summary>A server of our own that admits only holders of a cookie nobody has: reachable, yet every client is refused.</summary>
    public static VirtualDisplay RefusingClients() => new(refusesClients: true);

    private VirtualDisplay(bool refusesClients)
    {
        if (!refusesClients && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display)
        {
            Name = display;
            return;
        }
        var number = Enumerable.Range(90, 100).FirstOrDefault(IsFree, -1);
        if (number < 0)
        {
            throw new InvalidOperationException("No free display number from :90 to :189 for Xvfb.");
        }
        Name = $":{number}";
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { Name, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }
        if (refusesClients)
        {
            authorityFile = Path.GetTempFileName();
            // Any host, this display, a random cookie: nobody holds it.
            File.WriteAllBytes(authorityFile, XauthorityRecord.Of(XauthorityRecord.FamilyWild, "", $"{number}", "MIT-MAGIC-COOKIE-1", System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)));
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
        xvfb.BeginOutputReadLine();
        var clock = Stopwatch.StartNew();
        while (!Accepts($"/tmp/.X11-unix/X{number}"))
        {
            if (xvfb.HasExited || clock.Elapsed > StartTimeout)
            {
                Dispose();
                throw new InvalidOperationException($"Xvfb {Name} did not start.");
            }
            Thread.Sleep(50);
        }
    }

    // Free when no live server holds the number: one that was killed outright leaves its lock and
    // socket behind, and a new Xvfb takes both over.
    private static bool IsFree(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
        {
            return !File.Exists($"/tmp/.X11-unix/X{number}");
        }
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) && !Directory.Exists($"/proc/{pid}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The socket file appears a moment before the server takes connections on it.
    private static bool Accepts(string socket)
    {
        if (!File.Exists(socket))
        {
            return false;
        }
        try
        {
            using var probe = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            probe.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(socket));
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    /// <summary>The DISPLAY value for the processes under test.</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            // Asked to stop, Xvfb removes its lock and socket; killed, it leaves them behind.
            if (SendSignal(xvfb.Id, SigTerm) != 0 || !xvfb.WaitForExit(5000))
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

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);
}
