using System.Buffers.Binary;
using System.Text;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// The X11 connection setup, spoken by hand on a socket of our own: the server's first byte says
/// whether it lets a client in. Xlib is left alone, since opening and closing a display of our own
/// before the window library starts it made that start crash now and then.
/// </summary>
internal static class X11Handshake
{
    private const string Cookie = "MIT-MAGIC-COOKIE-1";
    private const ushort FamilyLocal = 256;
    private const ushort FamilyWild = 65535;

    /// <summary>True when the server on <paramref name="socket"/> accepts us with the cookie Xlib would present.</summary>
    public static bool Accepted(UnixSocket socket, int displayNumber, string? authorityFile, TimeSpan timeout) =>
        Accepted(socket, displayNumber, authorityFile, timeout, out _);

    /// <summary>As the other overload; <paramref name="screen"/> is the size of the display's first screen when its answer says.</summary>
    public static bool Accepted(UnixSocket socket, int displayNumber, string? authorityFile, TimeSpan timeout, out (int Width, int Height)? screen)
    {
        screen = null;
        SendSetup(socket, displayNumber, authorityFile, timeout);
        var head = new byte[8];
        // 1 is Success; 0 (Failed) and 2 (Authenticate: it wants more than we can give) are refusals.
        // A connection closed with no answer at all is none: a busy server did that to about one
        // start in a hundred, and the window library's own connection then went through.
        var got = socket.Receive(head.AsSpan(0, 1));
        if (got == 0 || head[0] != 1)
        {
            return got == 0;
        }
        try
        {
            if (ReceiveAll(socket, head.AsSpan(1)))
            {
                screen = RestOfReply(socket, head) is { } reply ? FirstScreen(reply) : null;
            }
        }
        catch (IOException)
        {
            // The size is a help, not a condition: the window library asks again.
        }
        return true;
    }

    /// <summary>Fills <paramref name="into"/> from the socket; false when the server hung up first.</summary>
    internal static bool ReceiveAll(UnixSocket socket, Span<byte> into)
    {
        for (var at = 0; at < into.Length;)
        {
            var read = socket.Receive(into[at..]);
            if (read == 0)
            {
                return false;
            }
            at += read;
        }
        return true;
    }

    // Fixed part of the success reply, after its 8-byte head: 32 bytes, then the vendor (padded), the formats, the screens.
    private const int VendorAt = 40;
    private const int FormatBytes = 8;
    private const int ScreenWidthAt = 20;

    /// <summary>The width and height in pixels of the first screen of a little-endian setup success reply; null when it has none or is cut short.</summary>
    internal static (int Width, int Height)? FirstScreen(ReadOnlySpan<byte> reply)
    {
        if (reply.Length < VendorAt || reply[28] == 0)
        {
            return null;
        }
        var at = FirstScreenAt(reply) + ScreenWidthAt;
        if (at + 4 > reply.Length)
        {
            return null;
        }
        var (width, height) = (BinaryPrimitives.ReadUInt16LittleEndian(reply[at..]), BinaryPrimitives.ReadUInt16LittleEndian(reply[(at + 2)..]));
        return width > 0 && height > 0 ? (width, height) : null;
    }

    /// <summary>Where the first screen's record (its root window, then its size) starts in a setup success reply.</summary>
    internal static int FirstScreenAt(ReadOnlySpan<byte> reply) =>
        VendorAt + Padded(BinaryPrimitives.ReadUInt16LittleEndian(reply[24..])) + (reply[29] * FormatBytes);

    /// <summary>The server's whole setup reply once it lets us in with that cookie; null when it does not.</summary>
    public static byte[]? Setup(UnixSocket socket, int displayNumber, string? authorityFile, TimeSpan timeout)
    {
        SendSetup(socket, displayNumber, authorityFile, timeout);
        var head = new byte[8];
        return ReceiveAll(socket, head) && head[0] == 1 ? RestOfReply(socket, head) : null;
    }

    // The setup request with the cookie Xlib would present; each answer is waited for at most the timeout.
    private static void SendSetup(UnixSocket socket, int displayNumber, string? authorityFile, TimeSpan timeout)
    {
        var data = authorityFile is null ? null : FindCookie(authorityFile, UnixSocket.HostName(), displayNumber);
        socket.Send(SetupRequest(data));
        socket.ReceiveTimeout = timeout;
    }

    // The whole reply once its 8-byte head, which gives its length, is in; null when the server hung up first.
    private static byte[]? RestOfReply(UnixSocket socket, byte[] head)
    {
        var reply = new byte[8 + (4 * BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(6)))];
        head.CopyTo(reply, 0);
        return ReceiveAll(socket, reply.AsSpan(8)) ? reply : null;
    }

    /// <summary>Where Xlib looks for cookies: XAUTHORITY, else ~/.Xauthority.</summary>
    public static string? AuthorityFile()
    {
        if (Environment.GetEnvironmentVariable("XAUTHORITY") is { Length: > 0 } file)
        {
            return file;
        }
        return Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home ? Path.Combine(home, ".Xauthority") : null;
    }

    /// <summary>Little-endian setup request, protocol 11.0, with the cookie when there is one.</summary>
    internal static byte[] SetupRequest(byte[]? cookie)
    {
        var name = cookie is null ? [] : Encoding.ASCII.GetBytes(Cookie);
        var data = cookie ?? [];
        var request = new byte[12 + Padded(name.Length) + Padded(data.Length)];
        request[0] = (byte)'l';
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(6), (ushort)name.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(8), (ushort)data.Length);
        name.CopyTo(request, 12);
        data.CopyTo(request, 12 + Padded(name.Length));
        return request;
    }

    /// <summary>
    /// The first MIT cookie in an Xauthority file for this host's local connections (or any host)
    /// and this display (or any display); null when the file is missing, unreadable or has none.
    /// </summary>
    internal static byte[]? FindCookie(string authorityFile, string host, int displayNumber)
    {
        // A display without access control has no file; looked for first rather than thrown over.
        if (!File.Exists(authorityFile))
        {
            return null;
        }
        byte[] file;
        try
        {
            file = File.ReadAllBytes(authorityFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var number = displayNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var at = 0;
        while (at + 2 <= file.Length)
        {
            var family = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at));
            at += 2;
            if (!Field(file, ref at, out var address) || !Field(file, ref at, out var display)
                || !Field(file, ref at, out var name) || !Field(file, ref at, out var data))
            {
                return null;
            }
            var hostMatches = family == FamilyWild || (family == FamilyLocal && Encoding.ASCII.GetString(address) == host);
            var displayMatches = display.Length == 0 || Encoding.ASCII.GetString(display) == number;
            if (hostMatches && displayMatches && Encoding.ASCII.GetString(name) == Cookie)
            {
                return data;
            }
        }
        return null;
    }

    private static bool Field(byte[] file, ref int at, out byte[] value)
    {
        value = [];
        if (at + 2 > file.Length)
        {
            return false;
        }
        var length = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at));
        at += 2;
        if (at + length > file.Length)
        {
            return false;
        }
        value = file[at..(at + length)];
        at += length;
        return true;
    }

    internal static int Padded(int length) => (length + 3) & ~3;
}
