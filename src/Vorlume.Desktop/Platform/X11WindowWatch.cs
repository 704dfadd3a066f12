using System.Buffers.Binary;
using System.Text;
using Vorlume.Engine;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// Whether our window is mapped and whether it is wholly covered, which the window library does
/// not tell: with no window manager a hidden window is merely unmapped, never minimized. A
/// connection of our own to the X server, spoken by hand as <see cref="X11Handshake"/> is (Xlib's
/// global state is the window library's), finds the window by the process id on it and asks for
/// its map and visibility events. Any trouble and the watch just reports a shown window.
/// </summary>
internal sealed class X11WindowWatch : IDisposable
{
    private const byte InternAtomCode = 16;
    private const byte QueryTreeCode = 15;
    private const byte GetPropertyCode = 20;
    private const byte ChangeWindowAttributesCode = 2;
    private const byte GetWindowAttributesCode = 3;
    private const byte VisibilityNotify = 15;
    private const byte UnmapNotify = 18;
    private const byte MapNotify = 19;
    private const byte FullyObscured = 2;
    private const uint EventMaskAttribute = 0x800;
    private const uint VisibilityChangeMask = 1 << 16;
    private const uint StructureNotifyMask = 1 << 17;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);

    private readonly UnixSocket socket;
    private readonly byte[] message = new byte[32];
    private ushort sequence;
    private bool broken;

    private X11WindowWatch(UnixSocket socket) => this.socket = socket;

    /// <summary>False once the window is unmapped (hidden, on another desktop, or minimized).</summary>
    public bool Mapped { get; private set; } = true;

    /// <summary>True while other windows cover all of it.</summary>
    public bool Covered { get; private set; }

    /// <summary>The watch of this process's window on the local X display; null when there is none to watch.</summary>
    public static X11WindowWatch? Open(DebugLog log)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } display
            || !DisplayProbe.TryParse(display, out var host, out var number) || host is not ("" or "unix")
            || DisplayProbe.ConnectLocal(number) is not { } socket)
        {
            return null;
        }
        var watch = new X11WindowWatch(socket);
        try
        {
            if (watch.Start(number))
            {
                return watch;
            }
            log.Info("The window's map and visibility are not watched: the X server did not show our window.");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or ArgumentOutOfRangeException)
        {
            log.Info($"The window's map and visibility are not watched ({e.Message}).");
        }
        watch.Dispose();
        return null;
    }

    private bool Start(int number)
    {
        if (X11Handshake.Setup(socket, number, X11Handshake.AuthorityFile(), Timeout) is not { } setup)
        {
            return false;
        }
        var root = BinaryPrimitives.ReadUInt32LittleEndian(setup.AsSpan(X11Handshake.FirstScreenAt(setup)));
        if (Atom("_NET_WM_PID") is not { } pidAtom || Find(root, pidAtom, (uint)Environment.ProcessId, depth: 2) is not { } window)
        {
            return false;
        }
        Send(Request(ChangeWindowAttributesCode, 0, window, EventMaskAttribute, VisibilityChangeMask | StructureNotifyMask));
        // Asked after the events were: a change in between shows in one or the other.
        if (Ask(Request(GetWindowAttributesCode, 0, window)) is not { } attributes)
        {
            return false;
        }
        // Viewable is 2; an unmapped window or one under an unmapped parent is not.
        Mapped = attributes[26] == 2;
        socket.ReceiveTimeout = TimeSpan.Zero;
        return true;
    }

    /// <summary>Takes in the events that have come since the last frame; never waits.</summary>
    public void Update()
    {
        try
        {
            while (!broken && socket.Holds(message, message.Length))
            {
                if (X11Handshake.ReceiveAll(socket, message))
                {
                    Take(message);
                }
                else
                {
                    Stop();
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Stop();
        }
    }

    // Gone from under us: the window is taken to be shown, as if never watched.
    private void Stop()
    {
        broken = true;
        Mapped = true;
        Covered = false;
    }

    private void Take(byte[] e)
    {
        switch (e[0] & 0x7f)
        {
            case UnmapNotify:
                Mapped = false;
                break;
            case MapNotify:
                Mapped = true;
                break;
            case VisibilityNotify:
                Covered = e[8] == FullyObscured;
                break;
        }
    }

    private uint? Atom(string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name);
        var request = new byte[8 + X11Handshake.Padded(bytes.Length)];
        request[0] = InternAtomCode;
        request[1] = 1; // only if it exists: a server no client put it on has no window of ours
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), (ushort)(request.Length / 4));
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(4), (ushort)bytes.Length);
        bytes.CopyTo(request, 8);
        return Ask(request) is { } reply && BinaryPrimitives.ReadUInt32LittleEndian(reply.AsSpan(8)) is var atom and not 0 ? atom : null;
    }

    // Our window is a child of the root, or of a window manager's frame there.
    private uint? Find(uint parent, uint pidAtom, uint pid, int depth)
    {
        if (Ask(Request(QueryTreeCode, 0, parent)) is not { } tree)
        {
            return null;
        }
        var count = BinaryPrimitives.ReadUInt16LittleEndian(tree.AsSpan(16));
        var children = new uint[count];
        for (var i = 0; i < count; i++)
        {
            children[i] = BinaryPrimitives.ReadUInt32LittleEndian(tree.AsSpan(32 + (4 * i)));
        }
        foreach (var child in children)
        {
            if (Ask(Request(GetPropertyCode, 0, child, pidAtom, 0, 0, 1)) is { } property
                && property[1] == 32 && BinaryPrimitives.ReadUInt32LittleEndian(property.AsSpan(16)) == 1
                && BinaryPrimitives.ReadUInt32LittleEndian(property.AsSpan(32)) == pid)
            {
                return child;
            }
        }
        if (depth > 1)
        {
            foreach (var child in children)
            {
                if (Find(child, pidAtom, pid, depth - 1) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static byte[] Request(byte code, byte data, params uint[] words)
    {
        var request = new byte[4 + (4 * words.Length)];
        request[0] = code;
        request[1] = data;
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), (ushort)(request.Length / 4));
        for (var i = 0; i < words.Length; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(request.AsSpan(4 + (4 * i)), words[i]);
        }
        return request;
    }

    private void Send(byte[] request)
    {
        socket.Send(request);
        sequence++;
    }

    // The request's reply, or null for an error (a window gone meanwhile); events on the way are taken in.
    private byte[]? Ask(byte[] request)
    {
        Send(request);
        while (true)
        {
            var head = new byte[32];
            if (!X11Handshake.ReceiveAll(socket, head))
            {
                throw new IOException("the X server hung up");
            }
            switch (head[0])
            {
                case 0 when BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(2)) == sequence:
                    return null;
                case 0:
                    // An earlier request's, one that has no reply.
                    break;
                case 1:
                    var reply = new byte[32 + (4 * (int)BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(4)))];
                    head.CopyTo(reply, 0);
                    return X11Handshake.ReceiveAll(socket, reply.AsSpan(32)) ? reply : throw new IOException("the X server hung up");
                default:
                    Take(head);
                    break;
            }
        }
    }

    public void Dispose() => socket.Dispose();
}
