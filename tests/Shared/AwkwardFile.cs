using System.Diagnostics;
using System.Runtime.Versioning;

namespace Vorlume.Tests.Shared;

/// <summary>Things a path can be that a reader of small text files must refuse, each in one line.</summary>
public enum AwkwardFile
{
    PermissionDenied,
    Directory,
    NamedPipe,
    Device,
    FarTooLarge,
}

[UnsupportedOSPlatform("windows")]
public static class AwkwardFiles
{
    /// <summary>Makes <paramref name="path"/> the <paramref name="kind"/>; too large means one byte over <paramref name="maxBytes"/>.</summary>
    public static void Make(AwkwardFile kind, string path, long maxBytes)
    {
        switch (kind)
        {
            case AwkwardFile.PermissionDenied:
                File.WriteAllText(path, "{\"Gold\": \"1624\"}");
                File.SetUnixFileMode(path, UnixFileMode.None);
                if (Environment.IsPrivilegedProcess)
                {
                    // Root reads any file; a write-only setting of the kernel refuses even root.
                    File.Delete(path);
                    File.CreateSymbolicLink(path, "/proc/sys/vm/compact_memory");
                }
                break;
            case AwkwardFile.Directory:
                System.IO.Directory.CreateDirectory(path);
                break;
            case AwkwardFile.NamedPipe:
                Process.Start("mkfifo", [path])!.WaitForExit();
                break;
            case AwkwardFile.Device:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case AwkwardFile.FarTooLarge:
                using (var big = File.Create(path))
                {
                    big.SetLength(maxBytes + 1);
                }
                break;
        }
    }
}
