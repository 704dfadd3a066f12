using System.Runtime.ExceptionServices;
using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Hosting;
using Vorlume.Desktop.Platform;
using Vorlume.Engine;
using Vorlume.Game;

namespace Vorlume.Desktop.Tests;

public sealed class StartupTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("vorlume-start-");

    // Even caught, an exception costs a stack walk at start-up; a missing file is looked for, not thrown over.
    [Fact]
    public void Starting_on_a_fresh_folder_and_again_on_its_save_throws_nothing_even_caught()
    {
        var thread = Environment.CurrentManagedThreadId;
        var thrown = new List<string>();
        void Note(object? sender, FirstChanceExceptionEventArgs e)
        {
            if (Environment.CurrentManagedThreadId == thread)
            {
                thrown.Add($"{e.Exception.GetType().Name}: {e.Exception.Message}");
            }
        }

        AppDomain.CurrentDomain.FirstChanceException += Note;
        try
        {
            for (var start = 0; start < 2; start++)
            {
                PlaybackDevice.MayExist();
                using var session = GameSession.Start(new HostOptions { DataDir = data.FullName, Seed = 1 }, SceneContent.Default, new SilentAudioOutput(), TextWriter.Null);
                session.Step(1f / 60f);
                session.End(TextWriter.Null, TextWriter.Null);
            }
        }
        finally
        {
            AppDomain.CurrentDomain.FirstChanceException -= Note;
        }

        Assert.Empty(thrown);
        Assert.True(File.Exists(Path.Combine(data.FullName, "progress.json")));
    }

    // The window's launch boots the world on a thread of its own and runs it on the window's.
    [Fact]
    public void A_session_started_on_another_thread_runs_on_this_one_with_its_words()
    {
        GameSession? started = null;
        var thread = new Thread(() => started = GameSession.Start(new HostOptions { DataDir = data.FullName, Seed = 1, Language = "ko" }, SceneContent.Default, new SilentAudioOutput(), TextWriter.Null));
        thread.Start();
        thread.Join();
        using var session = started!;

        session.Step(1f / 60f);

        // The words made at the start, not a second table loaded because this thread had not seen the first.
        Assert.Single(session.World.Roots, r => r.Name == "LocalizationManager" && !r.IsRemoved);
        Assert.Equal("구매", session.World.FindComponent<LocalizationManager>()?.GetLocalizedValue("buy"));
        Assert.Equal(0, session.World.Log.ErrorCount);
    }

    // A broken build ends the start as a missing display does: one line, exit code 1, the folder let go.
    [Fact]
    public void A_start_scene_missing_a_part_ends_the_start_naming_the_object_and_the_type()
    {
        var broken = new SceneContent(world => world.RegisterScene("Broken", w => w.CreateObject("hud").AddComponent<KeyShortcuts>()), "Broken");
        var options = new HostOptions { DataDir = data.FullName, Seed = 1 };

        var thrown = Assert.Throws<StartupException>(() => GameSession.Start(options, broken, new SilentAudioOutput(), TextWriter.Null));

        Assert.Equal("scene 'Broken' could not be built: 'hud' needs a GameManager, and the scene has none.", thrown.Message);
        using var again = GameSession.Start(options, SceneContent.Default, new SilentAudioOutput(), TextWriter.Null);
    }

    public void Dispose() => data.Delete(recursive: true);
}
