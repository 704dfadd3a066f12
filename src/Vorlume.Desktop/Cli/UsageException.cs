namespace Vorlume.Desktop.Cli;

/// <summary>A bad flag, value or script line: one line for the user, exit code 2.</summary>
internal sealed class UsageException(string message) : Exception(message)
{
    public const int ExitCode = 2;
}
