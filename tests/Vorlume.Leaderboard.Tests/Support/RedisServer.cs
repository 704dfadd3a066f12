using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Vorlume.Tests.Shared;

namespace Vorlume.Leaderboard.Tests.Support;

/// <summary>
/// A real redis-server of our own on a free loopback port, its files in a temp folder. When durable,
/// every write is on disk before it is answered, so <see cref="Kill"/> then <see cref="Start"/> is a
/// crash and a restart that keeps the data; otherwise it keeps nothing on disk, as a benchmark wants.
/// </summary>
public sealed class RedisServer : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    private readonly string folder = Directory.CreateTempSubdirectory("vorlume-redis-").FullName;
    private readonly bool durable;
    private readonly string[] extra;
    private ChildProcess? process;

    // What the servers started so far printed: a restart keeps what the killed one said.
    private string earlier = "";

    /// <param name="extra">More redis-server arguments, as <c>--replicaof 127.0.0.1 PORT</c>.</param>
    public RedisServer(bool durable = true, params string[] extra)
    {
        this.durable = durable;
        this.extra = extra;
        Port = FreePort();
        Start();
    }

    public int Port { get; }

    public int ProcessId => process?.Id ?? 0;

    /// <summary>The StackExchange.Redis configuration string for this server.</summary>
    public string Address => $"127.0.0.1:{Port}";

    public void Start()
    {
        string[] args = ["--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1",
            "--dir", folder, "--save", "", "--appendonly", durable ? "yes" : "no", "--appendfsync", "always", "--protected-mode", "yes", .. extra];
        try
        {
            process = new ChildProcess("redis-server", args, workingDirectory: folder);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("No redis-server to run (apt-get install redis-server).", e);
        }
        var clock = Stopwatch.StartNew();
        while (!AnswersPing())
        {
            if (process.HasExited || clock.Elapsed > StartTimeout)
            {
                throw new InvalidOperationException($"redis-server on port {Port} did not start:\n{Output}");
            }
            Thread.Sleep(20);
        }
    }

    /// <summary>Ends the server at once, as a crash would.</summary>
    public void Kill()
    {
        if (process is null)
        {
            return;
        }
        process.Kill();
        earlier = Output;
        process.Dispose();
        process = null;
    }

    public string Output => process is null ? earlier : earlier + process.Stdout + process.Stderr;

    public void Dispose()
    {
        Kill();
        Directory.Delete(folder, recursive: true);
    }

    private bool AnswersPing()
    {
        try
        {
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Connect(IPAddress.Loopback, Port);
            socket.Send("PING\r\n"u8);
            var reply = new byte[64];
            var read = socket.Receive(reply);
            // While it loads its files the server answers -LOADING.
            return Encoding.ASCII.GetString(reply, 0, read).StartsWith("+PONG", StringComparison.Ordinal);
        }
        catch (SocketException)
        {
            return false;
        }
    }

    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
