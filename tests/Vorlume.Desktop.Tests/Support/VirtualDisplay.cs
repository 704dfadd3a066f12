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
        var number = Enumerable.Range(90, 100).First(IsFree);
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

    /// <summary>
    /// No server holds the number: its lock names no live process and its socket takes no
    /// connection. Servers that were killed leave both files behind, and Xvfb starts over them.
    /// </summary>
    private static bool IsFree(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (File.Exists(lockFile))
        {
            string holder;
            try
            {
                holder = File.ReadAllText(lockFile).Trim();
            }
            catch (IOException)
            {
                return false;
            }
            if (!int.TryParse(holder, out var pid) || Directory.Exists($"/proc/{pid}"))
            {
                return false;
            }
        }
        return !Accepts($"/tmp/.X11-unix/X{number}");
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
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        xvfb?.Dispose();
        if (authorityFile is not null)
        {
            File.Delete(authorityFile);
        }
    }
}
