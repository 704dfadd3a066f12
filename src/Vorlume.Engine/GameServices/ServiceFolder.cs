using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Vorlume.Engine;

/// <summary>
/// A game service's files in the data folder (none without a folder): read at start, replaced
/// whole by the save's atomic writes; a file that does not parse is moved aside as the save's are.
/// </summary>
internal sealed class ServiceFolder(string? folder, DebugLog log, string logName)
{
    /// <summary>The services' files hold a profile, a few boards and a queue of scores: far less than this.</summary>
    public const int MaxBytes = 1024 * 1024;

    public bool HasFolder => folder is not null;

    /// <summary>The file's value; null (and one log line, unless it is simply not there) when there is none to use.</summary>
    /// <param name="type">Its reader, made only for a file that is there: one made by reflection costs the start 10–20 ms.</param>
    public T? Read<T>(string name, Func<JsonTypeInfo<T>> type) where T : class
    {
        if (folder is null)
        {
            return null;
        }
        var path = Path.Combine(folder, name);
        // Looked for first: a first start has none, and an exception, even caught, slows the start.
        if (!Path.Exists(path))
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize(BoundedFile.ReadAll(path, MaxBytes), type()) ?? throw new JsonException("it holds null");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{logName}: {name} cannot be read ({e.Message}); starting without it.");
            return null;
        }
        catch (JsonException e)
        {
            log.Warning($"{logName}: {name} does not parse ({e.Message}); {ProgressFile.MoveAside(path)}; starting without it.");
            return null;
        }
    }

    /// <summary>Replaces a file (readable by the user alone); false (and one log line) when the folder refuses, the old file kept.</summary>
    public bool Write(string name, byte[] bytes)
    {
        if (folder is null)
        {
            return true;
        }
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(Path.Combine(folder, name), bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{logName}: {name} could not be written ({e.Message}); the old file is kept.");
            return false;
        }
    }
}
