namespace Vorlume.Desktop.Hosting;

/// <summary>The host could not start (no display, no GL, a scene missing one of its parts): one line for the user, exit code 1.</summary>
internal sealed class StartupException(string message) : Exception(message)
{
    public const int ExitCode = 1;
}
