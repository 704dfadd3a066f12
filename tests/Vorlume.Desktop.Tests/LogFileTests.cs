/*
 * Checks LogFile as the sink of a DebugLog: when its stream refuses writes, when writes work
 * again, when its path is a symbolic link, and how one entry becomes one line. The sink tests
 * attach a LogFile, log through the DebugLog and read the result from a StringWriter passed as
 * standard error. FillingStream is a disk whose failure can be switched on and off. The line test
 * calls the static LogFile.Line without a sink.
 */
using Vorlume.Desktop.Hosting;
using Vorlume.Engine;

namespace Vorlume.Desktop.Tests;

public class LogFileTests
{
    [Fact]
    public void A_full_disk_drops_log_lines_says_so_once_and_never_throws()
    {
        var log = new DebugLog();
        var stderr = new StringWriter();
        // On Linux /dev/full fails each write with a no-space error. With bufferSize 0 the error
        // surfaces at the write itself, not at a later flush.
        using var full = new LogFile(log, new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0), stderr);

        for (var i = 0; i < 50; i++)
        {
            log.Warning($"Could not save progress, try {i}");
        }

        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // 50 warnings plus one notice about the file make 51, so refused lines still reach
        // standard error.
        Assert.Equal(51, lines.Length);
        Assert.Single(lines, l => l.StartsWith("[warning] cannot write vorlume.log", StringComparison.Ordinal));
    }

    [Fact]
    public void A_log_that_takes_lines_again_gets_the_next_ones()
    {
        var log = new DebugLog();
        var disk = new FillingStream();
        var stderr = new StringWriter();
        using var file = new LogFile(log, disk, stderr);

        disk.Full = true;
        log.Info("lost");
        log.Info("lost too");
        disk.Full = false;
        log.Info("kept");

        // Lines refused while the disk was full are not replayed: only the one logged afterwards
        // is in the stream.
        Assert.Equal("[info] kept\n", System.Text.Encoding.UTF8.GetString(disk.ToArray()));
        Assert.Single(stderr.ToString().Split('\n'), l => l.StartsWith("[warning] cannot write", StringComparison.Ordinal));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_log_planted_as_a_link_is_never_written_through()
    {
        var data = Directory.CreateTempSubdirectory("vorlume-log-");
        try
        {
            var victim = Path.Combine(data.FullName, "victim.txt");
            File.WriteAllText(victim, "not the game's");
            File.CreateSymbolicLink(Path.Combine(data.FullName, LogFile.FileName), victim);
            var log = new DebugLog();
            var stderr = new StringWriter();

            using (LogFile.Open(log, data.FullName, stderr))
            {
                log.Info("a line");
            }

            Assert.Equal("not the game's", File.ReadAllText(victim));
            Assert.Contains("is a symbolic link", stderr.ToString(), StringComparison.Ordinal);
            Assert.Contains("[info] a line", stderr.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(5000, true)]
    public void A_log_line_is_one_line_of_at_most_a_few_hundred_characters(int nameLength, bool cut)
    {
        // The message holds a line break in both cases. Only the 5000-character name passes
        // MaxLine, and the ellipsis that marks the cut counts towards that limit.
        var line = LogFile.Line(new LogEntry(LogLevel.Warning, $"unknown control '{new string('x', nameLength)}'\non line 2"));

        Assert.DoesNotContain('\n', line);
        Assert.True(line.Length <= LogFile.MaxLine);
        Assert.Equal(cut, line.EndsWith('…'));
    }

    /// <summary>A disk that refuses writes while it is full, as a real one does until space is freed.</summary>
    private sealed class FillingStream : MemoryStream
    {
        public bool Full { get; set; }

        /// <summary>
        /// Only the span overload is overridden, so a write through the array overload would
        /// succeed even while Full is set.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Full)
            {
                throw new IOException("No space left on device");
            }
            base.Write(buffer);
        }
    }
}
