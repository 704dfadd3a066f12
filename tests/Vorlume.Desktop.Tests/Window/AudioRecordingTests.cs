/*
 * Starts the game with recording on and judges it from outside, by its exit code, its stderr, the
 * progress.json it saved and the WAV it wrote. xUnit builds a new instance for each test case, so
 * the temporary folder that holds save, script and recording is shared only by the runs within one
 * case. Run plants the starting save before the process starts, Script supplies timed input, and
 * WavRecording reads the result once the process has ended. Exit code and stderr are checked ahead
 * of the sound, so that a failed start shows its own message.
 */
using System.Text.Json;
using Vorlume.Desktop.Platform;
using Vorlume.Desktop.Tests.Support;

namespace Vorlume.Desktop.Tests.Window;

/// <summary>The real executable with --record-audio: what the recording holds, and that every end of a run leaves it whole.</summary>
public sealed class AudioRecordingTests : IDisposable
{
    private const string Rich = """{"Gold": "1000000000000", "KeysHintShown": 1}""";

    // One voice of the upgrade chime at the centre pan peaks at about a quarter of full scale; two at once would pass a half.
    private const double OneChimePeak = 0.26;

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("vorlume-sound-");

    private string Wav => Path.Combine(data.FullName, "sound.wav");

    /// <summary>
    /// A null progress writes nothing, so the run starts on whatever save the folder already holds.
    /// The null first argument stands where the window tests pass a display name.
    /// </summary>
    private HostProcess.Result Run(string? progress, params string[] args)
    {
        if (progress is not null)
        {
            File.WriteAllText(Path.Combine(data.FullName, "progress.json"), progress);
        }
        return HostProcess.Run(null, ["--headless", "--data-dir", data.FullName, "--seed", "3", "--record-audio", Wav, .. args]);
    }

    /// <summary>
    /// A second call in the same test overwrites the first script, since the path is fixed.
    /// </summary>
    private string Script(params string[] lines)
    {
        var path = Path.Combine(data.FullName, "script.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// ToString gives the bare text for a JSON string and for a number alike, so callers compare
    /// text whichever way the game stored the value. A missing key throws and fails the test.
    /// </summary>
    private string Saved(string key) => JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(data.FullName, "progress.json")))![key].ToString();

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_popup_and_one_purchase_are_one_clip_each_at_their_moment_and_mute_records_silence(int soundVolume, bool heard)
    {
        var run = Run($$"""{"Gold": "1000000", "KeysHintShown": 1, "SoundVolume": {{soundVolume}}}""", "--seconds", "3",
            "--script", Script("0.5 click skillButton", "1 click skillMegaballUpgradeButton"));

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Equal("1", Saved("SkillMegaballLevel"));
        var wav = WavRecording.Read(Wav);
        // The sample count must be exact, three times the rate for three seconds, and this holds
        // for the muted run too: silence is recorded, not left out.
        Assert.Equal((DeviceMix.SampleRate, 3 * DeviceMix.SampleRate), (wav.SampleRate, wav.Samples.Length));
        if (!heard)
        {
            Assert.Equal(0, wav.Peak);
            return;
        }
        var sounds = wav.Sounds();
        Assert.Equal(2, sounds.Count);
        var (click, chime) = (sounds[0], sounds[1]);
        // The click was scripted at 0.5 s, so it must start at half the sample rate; one sample
        // either way allows for rounding.
        Assert.InRange(click.Start, (DeviceMix.SampleRate / 2) - 1, (DeviceMix.SampleRate / 2) + 1);
        Assert.InRange(click.Length, DeviceMix.SampleRate * 0.05, DeviceMix.SampleRate * 0.07);
        Assert.InRange(chime.Start, DeviceMix.SampleRate - 1, DeviceMix.SampleRate + 1);
        Assert.InRange(chime.Length, DeviceMix.SampleRate * 0.4, DeviceMix.SampleRate * 0.5);
        // Widening to int comes first because Math.Abs on a short throws for -32768, which has no
        // positive counterpart.
        var chimePeak = wav.Samples.Skip(chime.Start).Take(chime.Length).Max(s => Math.Abs((int)s)) / (double)short.MaxValue;
        Assert.InRange(chimePeak, OneChimePeak - 0.03, OneChimePeak + 0.03);
    }

    // Forty upgrade chimes in one frame sound as four in phase; a fight's hit starts its thud,
    // explosion and crackle together. Both passed full scale before the mix had a limiter.
    [Theory]
    [InlineData("purchases")]
    [InlineData("fight")]
    public void A_pile_of_sounds_stays_under_full_scale(string pile)
    {
        // All forty clicks carry the same time, 1 s, so they pile up at one moment instead of
        // following each other.
        var run = pile == "purchases"
            ? Run(Rich, "--seconds", "2", "--script", Script(["0.5 click skillButton", .. Enumerable.Repeat("1 click skillMegaballUpgradeButton", 40)]))
            : Run("""{"KeysHintShown": 1, "BoostTimer": "100", "SkillLightningLevel": "30", "FriendHanLevel": "5", "FriendAraLevel": "5", "FriendMusaLevel": "5"}""", "--seconds", "20", "--tap-rate", "8");

        Assert.True(run.ExitCode == 0, run.Stderr);
        var wav = WavRecording.Read(Wav);
        // The lower bound shows the pile was loud enough to reach the limiter's range; without it
        // a nearly silent recording would pass. The extra 1 allows for rounding to whole samples.
        Assert.InRange(wav.Peak, 0.8 * short.MaxValue, (MixLimiter.Threshold * short.MaxValue) + 1);
        Assert.DoesNotContain("lacks", run.Stderr, StringComparison.Ordinal);
        if (pile == "purchases")
        {
            // Shows that all forty purchases went through, so the peak above was measured on the
            // full pile.
            Assert.Equal("40", Saved("SkillMegaballLevel"));
        }
    }

    [Fact]
    public void A_signal_ends_the_recording_whole()
    {
        using var game = HostProcess.StartPlaying(data.FullName, "--data-dir", data.FullName, "--record-audio", Wav, "--tap-rate", "8");
        // A loaded machine may take a while for the first frames: wait for the first sounds to reach the file.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // FileInfo caches its length, so a new one is made on each pass. The recording must exist
        // by the time StartPlaying returns, as Length throws on a missing file.
        while (new FileInfo(Wav).Length <= WavFile.HeaderBytes)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "no sound reached the recording in a minute");
            Thread.Sleep(50);
        }
        // 15 is SIGTERM, the ordinary request to end; the game must answer it with a normal exit
        // code of 0.
        game.Signal(15);
        var run = game.Finish();

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.True(WavRecording.Read(Wav).Seconds > 0, run.Stderr);
    }

    [Fact]
    public void A_run_that_ends_before_its_first_frame_leaves_an_empty_whole_recording()
    {
        var badScript = Run(null, "--seconds", "2", "--script", Script("1 click noSuchButton"));
        Assert.Equal(2, badScript.ExitCode);
        Assert.Empty(WavRecording.Read(Wav).Samples);

        // Without this the check below could read the empty recording left by the first run.
        File.Delete(Wav);
        // The holder keeps the folder in use until the method ends, so the next run is refused
        // with 1. It is disposed before Dispose deletes the folder.
        using var holder = HostProcess.StartPlaying(data.FullName, "--data-dir", data.FullName);
        var held = Run(null, "--seconds", "2");
        Assert.Equal(1, held.ExitCode);
        Assert.Empty(WavRecording.Read(Wav).Samples);
    }

    public void Dispose() => data.Delete(recursive: true);
}
