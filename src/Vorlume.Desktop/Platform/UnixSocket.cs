using System.Runtime.InteropServices;
using System.Text;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// A Unix-domain stream socket straight on the C library. The X connections need no more, and
/// the framework's socket stack (with its telemetry, addresses and name lookup) costs two
/// megabytes and tens of milliseconds at launch. Failures are <see cref="IOException"/>s.
/// </summary>
internal sealed partial class UnixSocket : IDisposable
{
    private const int AfUnix = 1;
    private const int SockStream = 1;
    private const int SockCloexec = 0x80000;
    private const short PollIn = 0x1;
    private const short PollOut = 0x4;
    private const int MsgPeek = 0x2;
    private const int MsgDontwait = 0x40;
    private const int MsgNosignal = 0x4000;
    private const int Eintr = 4;
    private const int Eagain = 11;
    private const int Ealready = 114;
    private const int Einprogress = 115;
    private const int Eisconn = 106;
    // sockaddr_un: a 2-byte family, then up to 108 bytes of path.
    private const int PathBytes = 108;

    private int fd;

    private UnixSocket(int fd) => this.fd = fd;

    /// <summary>How long a receive waits for the first byte; zero waits for ever.</summary>
    public TimeSpan ReceiveTimeout { get; set; }

    /// <summary>Connected to <paramref name="path"/> (a leading NUL names an abstract socket); null when nothing listens there.</summary>
    public static UnixSocket? Connect(string path)
    {
        var address = new byte[2 + PathBytes];
        address[0] = AfUnix;
        var name = Encoding.UTF8.GetBytes(path);
        // A file's path ends at a NUL; an abstract name is exactly its bytes.
        var abstractName = path.StartsWith('\0');
        if (name.Length + (abstractName ? 0 : 1) > PathBytes)
        {
            return null;
        }
        name.CopyTo(address, 2);
        var fd = Socket(AfUnix, SockStream | SockCloexec, 0);
        if (fd < 0)
        {
            throw Failure("socket");
        }
        var socket = new UnixSocket(fd);
        try
        {
            if (socket.ConnectTo(address, 2 + name.Length + (abstractName ? 0 : 1)))
            {
                return socket;
            }
        }
        catch (IOException)
        {
            socket.Dispose();
            throw;
        }
        socket.Dispose();
        return null;
    }

    private bool ConnectTo(byte[] address, int length)
    {
        while (ConnectTo(fd, address, length) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == Eisconn)
            {
                break;
            }
            // Interrupted: the connection goes on by itself; wait until it is through, then ask again.
            if (errno is not (Eintr or Ealready or Einprogress) || !Wait(PollOut, TimeSpan.FromSeconds(3)))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Sends all of <paramref name="data"/>.</summary>
    public void Send(ReadOnlySpan<byte> data)
    {
        while (!data.IsEmpty)
        {
            var sent = SendTo(Open(), data, (nuint)data.Length, MsgNosignal);
            if (sent < 0)
            {
                if (Marshal.GetLastPInvokeError() == Eintr)
                {
                    continue;
                }
                throw Failure("send");
            }
            data = data[(int)sent..];
        }
    }

    /// <summary>Some bytes into <paramref name="into"/>, waiting at most <see cref="ReceiveTimeout"/>; 0 when the other end hung up.</summary>
    public int Receive(Span<byte> into)
    {
        if (into.IsEmpty)
        {
            return 0;
        }
        if (!Wait(PollIn, ReceiveTimeout))
        {
            throw new IOException("timed out waiting for the X server");
        }
        while (true)
        {
            var read = ReceiveFrom(Open(), into, (nuint)into.Length, 0);
            if (read >= 0)
            {
                return (int)read;
            }
            if (Marshal.GetLastPInvokeError() != Eintr)
            {
                throw Failure("receive");
            }
        }
    }

    /// <summary>True when at least <paramref name="count"/> bytes are waiting; never waits.</summary>
    public bool Holds(Span<byte> scratch, int count)
    {
        while (true)
        {
            var peeked = ReceiveFrom(Open(), scratch, (nuint)Math.Min(count, scratch.Length), MsgPeek | MsgDontwait);
            if (peeked >= 0)
            {
                return peeked >= count;
            }
            var errno = Marshal.GetLastPInvokeError();
            if (errno == Eagain)
            {
                return false;
            }
            if (errno != Eintr)
            {
                throw Failure("receive");
            }
        }
    }

    public void Dispose()
    {
        if (fd >= 0)
        {
            // Not retried on EINTR: Linux has closed the descriptor either way.
            _ = Close(fd);
            fd = -1;
        }
    }

    private int Open() => fd >= 0 ? fd : throw new ObjectDisposedException(nameof(UnixSocket));

    // True once the socket is ready for `events` (or has an error to tell); false when the time ran out.
    private bool Wait(short events, TimeSpan timeout)
    {
        var waitFor = timeout <= TimeSpan.Zero ? -1 : (int)Math.Min(timeout.TotalMilliseconds, int.MaxValue);
        var deadline = Environment.TickCount64 + waitFor;
        while (true)
        {
            var poll = new PollFd { Fd = Open(), Events = events };
            var ready = Poll(ref poll, 1, waitFor);
            if (ready >= 0)
            {
                return ready > 0;
            }
            if (Marshal.GetLastPInvokeError() != Eintr)
            {
                throw Failure("poll");
            }
            if (waitFor >= 0)
            {
                waitFor = (int)Math.Max(0, deadline - Environment.TickCount64);
            }
        }
    }

    private static IOException Failure(string call) =>
        new($"{call} failed (errno {Marshal.GetLastPInvokeError()})");

    /// <summary>This machine's host name as the C library gives it, as Xlib keys its local cookies.</summary>
    public static string HostName()
    {
        Span<byte> name = stackalloc byte[256];
        if (GetHostName(name, (nuint)name.Length) != 0)
        {
            return "";
        }
        var end = name.IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? name : name[..end]);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [LibraryImport("libc", EntryPoint = "socket", SetLastError = true)]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect", SetLastError = true)]
    private static partial int ConnectTo(int fd, byte[] address, int length);

    [LibraryImport("libc", EntryPoint = "send", SetLastError = true)]
    private static partial nint SendTo(int fd, ReadOnlySpan<byte> data, nuint length, int flags);

    [LibraryImport("libc", EntryPoint = "recv", SetLastError = true)]
    private static partial nint ReceiveFrom(int fd, Span<byte> into, nuint length, int flags);

    [LibraryImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static partial int Poll(ref PollFd fds, nuint count, int timeout);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "gethostname", SetLastError = true)]
    private static partial int GetHostName(Span<byte> name, nuint length);
}
