namespace Vorlume.Engine;

/// <summary>A file that is there but cannot be read as the small regular file it should be.</summary>
public sealed class UnreadableFileException(string reason) : IOException(reason);
