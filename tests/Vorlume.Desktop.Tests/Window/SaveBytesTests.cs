using System.Text;
using Vorlume.Desktop.Tests.Support;

namespace Vorlume.Desktop.Tests.Window;

/// <summary>
/// The save file is written as it always was: a seeded scripted run writes, byte for byte, the
/// file recorded in <c>Replays/</c> by an earlier build (which held every number as its text),
/// the last-play stamp's line aside.
/// </summary>
public sealed class SaveBytesTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("vorlume-save-bytes-");

    [Theory]
    [InlineData("purchases", 42)]
    [InlineData("keys", 7)]
    public void A_replay_writes_the_recorded_file_byte_for_byte(string script, int seed)
    {
        var replays = Path.Combine(AppContext.BaseDirectory, "Replays");
        var run = HostProcess.Run(null, "--headless", "--data-dir", data.FullName, "--seconds", "600", "--seed", $"{seed}",
            "--tap-rate", "8", "--script", Path.Combine(replays, $"{script}.txt"));
        Assert.True(run.ExitCode == 0, run.Stderr);

        var saved = File.ReadAllBytes(Path.Combine(data.FullName, "progress.json"));
        var stamp = "\n  \"Time\": "u8;
        var start = saved.AsSpan().IndexOf(stamp);
        Assert.True(start >= 0, "The save has no last-play stamp.");
        var end = start + 1 + saved.AsSpan(start + 1).IndexOf((byte)'\n');
        // Latin-1 maps each byte to one character: equal strings are equal bytes, and a difference shows as text.
        var recorded = File.ReadAllBytes(Path.Combine(replays, $"{script}-600.json"));
        Assert.Equal(Encoding.Latin1.GetString(recorded), Encoding.Latin1.GetString([.. saved[..start], .. saved[end..]]));
    }

    public void Dispose() => data.Delete(recursive: true);
}
