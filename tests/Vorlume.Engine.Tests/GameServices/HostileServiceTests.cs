/*
 * Runs LeaderboardServiceClient against a small TCP server whose answer each test writes by hand,
 * byte for byte. HostileServer accepts a connection, reads the request, calls the test's function
 * with the stream and closes the connection. WithLength, Chunked and Endless frame a body in the
 * ways HTTP allows, and Rows makes entries in bulk. The tests then look at the call's result, its
 * message, the time taken and the log.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vorlume.Engine.Tests.GameServices;

/// <summary>
/// The game's leaderboard client against a loopback server that answers badly: endless, huge,
/// too many entries, null or malformed fields. Each must end as a failed call (or a cut page),
/// in bounded time and memory, without an exception.
/// </summary>
public sealed class HostileServiceTests
{
    private const string Id = "0123456789abcdef0123456789abcdef";
    private static readonly OnlineAccount Account = new(Id, Id + ".secret", "Ana");

    /// <summary>
    /// The wording of these names steers the test: "sign-up" at the start selects the call, and
    /// "00k" or "endless" demands a message about bytes.
    /// </summary>
    public static TheoryData<string> Hostile => new()
    {
        "endless chunked body",
        "300k entries, chunked",
        "300k entries, with its length",
        "sign-up with a null id",
        "sign-up without a token",
        "sign-up with an id that is a path",
        "a row with a null name",
        "a negative rank",
        "not JSON",
        "a string where a number goes",
        "a next cursor that is a query",
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_answer_is_a_failed_call_in_bounded_time(string what)
    {
        // Each name has its arm except "a string where a number goes", which the last one serves.
        // A new name without an arm of its own would quietly get that answer too.
        using var server = new HostileServer(what switch
        {
            "endless chunked body" => Endless,
            "300k entries, chunked" => stream => Chunked(stream, Rows(300_000)),
            "300k entries, with its length" => stream => WithLength(stream, Rows(300_000)),
            "sign-up with a null id" => stream => WithLength(stream, """{"id":null,"token":"t","name":"Ana"}"""),
            "sign-up without a token" => stream => WithLength(stream, $$"""{"id":"{{Id}}","name":"Ana"}"""),
            "sign-up with an id that is a path" => stream => WithLength(stream, """{"id":"../../operator/players/x","token":"t","name":"Ana"}"""),
            "a row with a null name" => stream => WithLength(stream, $$"""{"entries":[{"rank":1,"id":"{{Id}}","name":null,"stage":3}]}"""),
            "a negative rank" => stream => WithLength(stream, $$"""{"entries":[{"rank":-1,"id":"{{Id}}","name":"Ana","stage":3}]}"""),
            "not JSON" => stream => WithLength(stream, "<html>busy</html>"),
            "a next cursor that is a query" => stream => WithLength(stream, $$"""{"entries":[{"rank":1,"id":"{{Id}}","name":"Ana","stage":3}],"next":"50&count=100"}"""),
            _ => stream => WithLength(stream, $$"""{"entries":[{"rank":"1","id":"{{Id}}","name":"Ana","stage":3}]}"""),
        });
        var log = new DebugLog();
        using var client = new LeaderboardServiceClient(server.Address, null, log, CancellationToken.None);
        var clock = Stopwatch.StartNew();

        // SignUp and Top return answers of different types, so Outcome reduces both to the same
        // pair.
        var (result, message) = what.StartsWith("sign-up", StringComparison.Ordinal)
            ? Outcome(client.SignUp("Ana"))
            : Outcome(client.Top("stage", "all", 50));

        Assert.Equal(CallResult.Later, result);
        // Big answers stop at the byte cap, not at the time-out, having read no more than it.
        Assert.Contains(what.Contains("00k", StringComparison.Ordinal) || what.StartsWith("endless", StringComparison.Ordinal) ? "bytes" : "", message, StringComparison.Ordinal);
        // The two seconds on top leave room for a slow machine.
        Assert.True(clock.Elapsed < LeaderboardServiceClient.Timeout + TimeSpan.FromSeconds(2), $"took {clock.Elapsed}");
        // A bad answer from outside is reported through the result and must not count as an error
        // in the log.
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void More_entries_than_asked_are_cut_and_logged()
    {
        // Sixty well-formed rows against the 50 asked for: the surplus is cut and the call still
        // succeeds.
        using var server = new HostileServer(stream => WithLength(stream, Rows(60)));
        var log = new DebugLog();
        using var client = new LeaderboardServiceClient(server.Address, null, log, CancellationToken.None);

        var top = client.Top("stage", "all", 50);

        Assert.Equal(CallResult.Ok, top.Result);
        Assert.Equal(50, top.Value!.Entries.Count);
        Assert.True(log.Contains("sent 60 entries where 50 were asked"));
    }

    [Fact]
    public void An_answer_that_never_finishes_ends_at_the_time_out()
    {
        // Promises 100 bytes, sends the first few and goes quiet. The delay has to outlast the
        // client's time-out; otherwise the closing connection would end the call first.
        using var server = new HostileServer(async stream =>
        {
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 100\r\n\r\n{\"stage\":"u8.ToArray());
            await Task.Delay(TimeSpan.FromSeconds(10));
        });
        using var client = new LeaderboardServiceClient(server.Address, null, new DebugLog(), CancellationToken.None);
        var clock = Stopwatch.StartNew();

        var report = client.Report(Account, "stage", 5);

        Assert.Equal(CallResult.Later, report.Result);
        Assert.Contains("no whole answer", report.Message, StringComparison.Ordinal);
        // The lower bound matters as much as the upper: a call that failed early, for another
        // reason, would fall below it.
        Assert.InRange(clock.Elapsed, LeaderboardServiceClient.Timeout - TimeSpan.FromSeconds(1), LeaderboardServiceClient.Timeout + TimeSpan.FromSeconds(2));
    }

    private static (CallResult, string) Outcome<T>(Answer<T> answer) => (answer.Result, answer.Message);

    /// <summary>
    /// Ranks run from 1 to count, with a comma before each row but the first. A count of 0 gives an
    /// empty list that is still valid JSON.
    /// </summary>
    private static string Rows(int count)
    {
        var text = new StringBuilder("{\"entries\":[");
        for (var i = 1; i <= count; i++)
        {
            text.Append(i > 1 ? "," : "").Append("{\"rank\":").Append(i).Append(",\"id\":\"").Append(Id).Append("\",\"name\":\"P\",\"stage\":1}");
        }
        return text.Append("]}").ToString();
    }

    private static async Task WithLength(Stream stream, string body)
    {
        // The header has to give the length in bytes, which differs from the number of characters
        // as soon as the text leaves ASCII.
        var bytes = Encoding.UTF8.GetBytes(body);
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\n\r\n"));
        await stream.WriteAsync(bytes);
    }

    private static async Task Chunked(Stream stream, string body)
    {
        await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n"u8.ToArray());
        var bytes = Encoding.UTF8.GetBytes(body);
        // Cuts the body into pieces of 8192 bytes, the last one shorter: 20000 bytes go out as
        // 8192, 8192 and 3616.
        for (var at = 0; at < bytes.Length; at += 8192)
        {
            await Chunk(stream, bytes.AsMemory(at, Math.Min(8192, bytes.Length - at)));
        }
        // A chunk of size zero marks the end of the body; without it the client would go on
        // waiting for more.
        await stream.WriteAsync("0\r\n\r\n"u8.ToArray());
    }

    /// <summary>Entries for ever, until the client hangs up (or 30 s pass: a bound for the test itself).</summary>
    private static async Task Endless(Stream stream)
    {
        await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n"u8.ToArray());
        await Chunk(stream, "{\"entries\":["u8.ToArray());
        // Ends with a comma, so rows can follow one another without the array ever being closed.
        var row = Encoding.UTF8.GetBytes($"{{\"rank\":1,\"id\":\"{Id}\",\"name\":\"P\",\"stage\":1}},");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            // Once the client has hung up, a write fails with an IOException, which leaves this
            // loop and is caught in HostileServer.
            await Chunk(stream, row);
        }
    }

    private static async Task Chunk(Stream stream, ReadOnlyMemory<byte> data)
    {
        // The size is written in hexadecimal, so 8192 becomes 2000. Data must not be empty, as a
        // size of 0 would end the body; both callers pass at least one byte.
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"{data.Length:X}\r\n"));
        await stream.WriteAsync(data);
        await stream.WriteAsync("\r\n"u8.ToArray());
    }

    /// <summary>A loopback HTTP server that reads each request's head and answers with what the test writes.</summary>
    private sealed class HostileServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port, so tests running side by side don't collide.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource stop = new();

        public HostileServer(Func<Stream, Task> answer)
        {
            // Must come before Address is built, since the port is known only once the listener
            // has started.
            listener.Start();
            Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
            // Accepts in the background, so the constructor returns and the test can make its
            // call. Each connection gets a task of its own, so a slow answer doesn't hold up the
            // next connection.
            _ = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    var socket = await listener.AcceptTcpClientAsync(stop.Token);
                    _ = Task.Run(async () =>
                    {
                        // Closes the connection after one answer, so each request needs a new one.
                        using (socket)
                        {
                            try
                            {
                                var stream = socket.GetStream();
                                await ReadHeadAsync(stream);
                                await answer(stream);
                            }
                            catch (IOException)
                            {
                                // The client hung up: what the test wants.
                            }
                        }
                    });
                }
            });
        }

        public Uri Address { get; }

        public void Dispose()
        {
            // Cancelling first ends the pending accept and with it the loop; the source is
            // disposed last, as the loop uses its token.
            stop.Cancel();
            listener.Stop();
            stop.Dispose();
        }

        /// <summary>
        /// Takes one byte at a time so as to stop exactly at the blank line, leaving the request's
        /// body in the stream to be read by its length.
        /// </summary>
        private static async Task ReadHeadAsync(Stream stream)
        {
            var seen = new List<byte>();
            var one = new byte[1];
            while (!(seen.Count >= 4 && seen[^4] == '\r' && seen[^3] == '\n' && seen[^2] == '\r' && seen[^1] == '\n'))
            {
                // Zero bytes means that the client closed before the head was complete, so there
                // is nothing more to read.
                if (await stream.ReadAsync(one) == 0)
                {
                    return;
                }
                seen.Add(one[0]);
            }
            var head = Encoding.ASCII.GetString([.. seen]);
            var length = head.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
            var body = length is null ? 0 : int.Parse(length["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
            // Reads the body as well, so that the answer starts after the whole request has
            // arrived. Without a Content-Length header the size is 0 and this returns at once; a
            // body cut short throws an EndOfStreamException, which the caller catches as an
            // IOException.
            await stream.ReadExactlyAsync(new byte[body]);
        }
    }
}
