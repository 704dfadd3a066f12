/*
 * Tests the client side of opening an X11 connection: finding the cookie in an authority file,
 * building the setup request, judging the server's answer and reading the first screen's size from
 * the reply. The cookie and reply tests feed bytes built by hand, so every offset is known. The
 * socket tests bind real Unix sockets under unique names and play the server themselves, with the
 * listener ready before the client connects.
 */
using System.Buffers.Binary;
using System.Net.Sockets;
using Vorlume.Desktop.Platform;
using Vorlume.Desktop.Tests.Support;

namespace Vorlume.Desktop.Tests;

public sealed class X11HandshakeTests : IDisposable
{
    private const string Mit = "MIT-MAGIC-COOKIE-1";
    private static readonly byte[] Ours = [1, 2, 3, 4];
    /// <summary>
    /// GetTempFileName also creates the file, so it exists, empty, before a test writes to it.
    /// </summary>
    private readonly string file = Path.GetTempFileName();

    public void Dispose() => File.Delete(file);

    /// <summary>
    /// Each row varies one thing against host box and display 7. An empty display and the wild
    /// family match; another host, display, protocol name or family does not.
    /// </summary>
    public static TheoryData<ushort, string, string, string, bool> Records => new()
    {
        { XauthorityRecord.FamilyLocal, "box", "7", Mit, true },
        { XauthorityRecord.FamilyWild, "", "7", Mit, true },
        { XauthorityRecord.FamilyLocal, "box", "", Mit, true },
        { XauthorityRecord.FamilyLocal, "other", "7", Mit, false },
        { XauthorityRecord.FamilyLocal, "box", "8", Mit, false },
        { XauthorityRecord.FamilyLocal, "box", "7", "XDM-AUTHORIZATION-1", false },
        { 0, "box", "7", Mit, false },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_cookie_is_the_first_for_this_host_and_display(ushort family, string address, string display, string name, bool found)
    {
        // The decoy has the right host but display 3, so the search must step over a whole record
        // to reach the next. In the rows that expect null it also shows that a wrong cookie is not
        // handed out as a fallback.
        var decoy = XauthorityRecord.Of(XauthorityRecord.FamilyLocal, "box", "3", Mit, [9, 9]);
        File.WriteAllBytes(file, [.. decoy, .. XauthorityRecord.Of(family, address, display, name, Ours)]);
        var cookie = X11Handshake.FindCookie(file, "box", 7);
        Assert.Equal(found ? Ours : null, cookie);
    }

    [Fact]
    public void A_cut_or_missing_file_holds_no_cookie()
    {
        var whole = XauthorityRecord.Of(XauthorityRecord.FamilyWild, "", "7", Mit, Ours);
        // The cookie is the record's last field, so dropping two bytes leaves half of its four.
        File.WriteAllBytes(file, whole[..^2]);
        Assert.Null(X11Handshake.FindCookie(file, "box", 7));
        Assert.Null(X11Handshake.FindCookie(file + ".none", "box", 7));
    }

    [Fact]
    public void The_setup_request_pads_the_name_and_the_cookie_to_four_bytes()
    {
        var request = X11Handshake.SetupRequest(Ours);
        // A header of 12 bytes, then the 18-character name padded to 20, then the cookie, whose 4
        // bytes need no padding. The cookie therefore starts at 12 + 20 = 32.
        Assert.Equal(12 + 20 + 4, request.Length);
        Assert.Equal((byte)'l', request[0]);
        // Little-endian 16-bit values: protocol version 11.0, then the unpadded lengths 18 and 4.
        // The padding is not counted in them.
        Assert.Equal([11, 0, 0, 0, 18, 0, 4, 0], request[2..10]);
        Assert.Equal(Ours, request[32..36]);
        Assert.Equal(12, X11Handshake.SetupRequest(null).Length);
    }

    // The server's first byte, or -1 for a server that closes the connection without a word.
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, true)]
    public async Task Only_a_clear_no_from_the_server_is_a_refusal(int answer, bool accepted)
    {
        var path = Path.Combine(Path.GetTempPath(), $"vorlume-x11-{Guid.NewGuid():N}");
        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        listener.Listen(1);
        try
        {
            // The server reads the setup request, then answers or hangs up.
            var server = Task.Run(() =>
            {
                using var connection = listener.Accept();
                // The client below passes no cookie, so its request is the bare 12-byte header. A
                // stream may deliver it in pieces, hence the loop.
                var request = new byte[12];
                for (var read = 0; read < request.Length;)
                {
                    read += connection.Receive(request, read, request.Length - read, SocketFlags.None);
                }
                // For -1 nothing is sent and disposing the connection ends the stream. The client
                // must still count that as accepted, since only an explicit 0 or 2 is a refusal in
                // these cases.
                if (answer >= 0)
                {
                    connection.Send([(byte)answer]);
                }
            });
            using var client = UnixSocket.Connect(path) ?? throw new IOException("no listener");

            Assert.Equal(accepted, X11Handshake.Accepted(client, 0, null, TimeSpan.FromSeconds(5)));
            // Awaiting the server task brings out an exception thrown on its side, which would
            // otherwise go unseen.
            await server.WaitAsync(TimeSpan.FromSeconds(5));
        }
        finally
        {
            File.Delete(path);
        }
    }

    // Some servers listen only under the abstract name; a file's path and an abstract name are
    // addressed differently, so each is connected to for real and a byte goes through.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_local_socket_is_reached_by_its_file_or_its_abstract_name(bool abstractName)
    {
        var name = Path.Combine(Path.GetTempPath(), $"vorlume-x11-{Guid.NewGuid():N}");
        // On Linux a leading NUL puts the name in the abstract namespace, where no file is
        // created; the delete at the end then finds nothing and does nothing.
        var path = abstractName ? "\0" + name : name;
        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        listener.Listen(1);
        try
        {
            // The connection waits in the listener's backlog, so one thread can connect first and
            // accept afterwards.
            using var client = UnixSocket.Connect(path) ?? throw new IOException("not reached");
            using var connection = listener.Accept();
            connection.Send([42]);
            var got = new byte[1];
            client.ReceiveTimeout = TimeSpan.FromSeconds(5);
            Assert.Equal(1, client.Receive(got));
            Assert.Equal(42, got[0]);
            Assert.Null(UnixSocket.Connect(path + "-none"));
        }
        finally
        {
            File.Delete(name);
        }
    }

    [Theory]
    [InlineData(5, 2, 1280, 1024)]
    [InlineData(0, 0, 3840, 2160)]
    public void The_first_screen_size_is_read_past_the_vendor_and_the_formats(int vendorLength, int formats, int width, int height)
    {
        // Rounds up to a multiple of four: 5 becomes 8, and 0 stays 0.
        var pad = (vendorLength + 3) & ~3;
        var reply = new byte[40 + pad + (formats * 8) + 40];
        reply[0] = 1;
        BinaryPrimitives.WriteUInt16LittleEndian(reply.AsSpan(24), (ushort)vendorLength);
        reply[28] = 1;
        reply[29] = (byte)formats;
        // Vendor and formats filled with what a misread would take for a size.
        reply.AsSpan(40, pad + (formats * 8)).Fill(0x7F);
        // With a vendor of 5 bytes and 2 formats the screen starts at 40 + 8 + 16 = 64, so the
        // width is read at 84 and the height at 86.
        var screen = 40 + pad + (formats * 8);
        BinaryPrimitives.WriteUInt16LittleEndian(reply.AsSpan(screen + 20), (ushort)width);
        BinaryPrimitives.WriteUInt16LittleEndian(reply.AsSpan(screen + 22), (ushort)height);

        Assert.Equal((width, height), X11Handshake.FirstScreen(reply));
        // This slice ends right after the width, so the height is missing and the result must be
        // null rather than half a size.
        Assert.Null(X11Handshake.FirstScreen(reply.AsSpan(0, screen + 22)));
    }
}
