using System.Diagnostics;
using System.Runtime.Versioning;

namespace Vorlume.Engine.Tests.Store;

/// <summary>A save that is there but cannot be read is not corrupt: the load refuses, and nothing in the folder moves.</summary>
[UnsupportedOSPlatform("windows")]
public class ProgressFileUnreadableTests
{
    public enum Kind
    {
        PermissionDenied,
        Directory,
        NamedPipe,
        Device,
        FarTooLarge,
    }

    [Theory]
    [InlineData(Kind.PermissionDenied, "cannot be read (permission denied)")]
    [InlineData(Kind.Directory, "is not a regular file (it is a directory)")]
    [InlineData(Kind.NamedPipe, "is not a regular file (it is a named pipe)")]
    [InlineData(Kind.Device, "is not a regular file (it is a character device)")]
    [InlineData(Kind.FarTooLarge, "bytes, more than the 4,194,304 it can be")]
    public void The_load_refuses_in_one_line_and_moves_nothing(Kind kind, string reason)
    {
        using var folder = new TempFolder();
        var path = folder[ProgressFile.FileName];
        Make(kind, path);
        File.WriteAllText(folder[ProgressFile.BackupName], "{\"Gold\": \"7\"}");
        var before = Directory.GetFileSystemEntries(folder.Path).Order(StringComparer.Ordinal).ToList();
        var log = new DebugLog();

        var error = Assert.Throws<UnreadableFileException>(() => new ProgressFile(folder.Path).Load(log));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
        Assert.Equal(before, Directory.GetFileSystemEntries(folder.Path).Order(StringComparer.Ordinal));
        Assert.Empty(log.Entries);
    }

    private static void Make(Kind kind, string path)
    {
        switch (kind)
        {
            case Kind.PermissionDenied:
                File.WriteAllText(path, "{\"Gold\": \"1624\"}");
                File.SetUnixFileMode(path, UnixFileMode.None);
                if (Environment.IsPrivilegedProcess)
                {
                    // Root reads any file; a write-only setting of the kernel refuses even root.
                    File.Delete(path);
                    File.CreateSymbolicLink(path, "/proc/sys/vm/compact_memory");
                }
                break;
            case Kind.Directory:
                Directory.CreateDirectory(path);
                break;
            case Kind.NamedPipe:
                Process.Start("mkfifo", [path])!.WaitForExit();
                break;
            case Kind.Device:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Kind.FarTooLarge:
                using (var big = File.Create(path))
                {
                    big.SetLength(ProgressFile.MaxBytes + 1);
                }
                break;
        }
    }
}
