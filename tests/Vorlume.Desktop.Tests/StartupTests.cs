using System.Runtime.ExceptionServices;
using Vorlume.Desktop.Cli;
using Vorlume.Desktop.Hosting;
using Vorlume.Desktop.Platform;
using Vorlume.Engine;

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

    public void Dispose() => data.Delete(recursive: true);
}
