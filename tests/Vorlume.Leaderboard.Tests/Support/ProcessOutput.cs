using System.Diagnostics;
using System.Text;

namespace Vorlume.Leaderboard.Tests.Support;

/// <summary>What a child process prints on one stream, gathered as it comes.</summary>
public sealed class ProcessOutput
{
    private readonly StringBuilder text = new();

    /// <summary>Starts gathering both streams of a started process into <paramref name="stdout"/> and <paramref name="stderr"/>.</summary>
    public static void Attach(Process process, ProcessOutput stdout, ProcessOutput stderr)
    {
        process.OutputDataReceived += (_, e) => stdout.Append(e.Data);
        process.ErrorDataReceived += (_, e) => stderr.Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public override string ToString()
    {
        lock (text)
        {
            return text.ToString();
        }
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (text)
        {
            text.AppendLine(line);
        }
    }
}
