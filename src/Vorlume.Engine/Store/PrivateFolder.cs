namespace Vorlume.Engine;

/// <summary>Folders of the game's own data: for the user only, since the save and the log are nobody else's business.</summary>
public static class PrivateFolder
{
    public static void Create(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// A folder the game writes into (and removes from), made if missing. One that is a link, or
    /// anything but a folder, throws <see cref="UnreadableFileException"/>: writing or pruning there
    /// would reach whatever folder the link names.
    /// </summary>
    public static void CreateReal(string path)
    {
        if (new DirectoryInfo(path) is { LinkTarget: { } target })
        {
            throw new UnreadableFileException($"{path} is a symbolic link (to {target}), not a folder of the game's own");
        }
        if (File.Exists(path))
        {
            throw new UnreadableFileException($"{path} is a file, not a folder");
        }
        Create(path);
    }
}
