/*
 * Makes the data folder refuse writes in the middle of a running game, then lets them through
 * again. The store, the World and the writer share one log and one folder: the world steps while
 * saves fail, the old file must stay byte for byte, and the store must keep the newest values in
 * memory. Once writes are allowed, shutting down must bring the last value to disk.
 */
using System.Runtime.Versioning;

namespace Vorlume.Engine.Tests.Store;

public class ProgressWriterFailureTests
{
    public enum Refusal
    {
        /// <summary>A real read-only folder; root writes into it anyway, so this row skips as root.</summary>
        FolderMadeReadOnly,

        /// <summary>A folder sits where the temp file goes: the folder refuses new files, even to root.</summary>
        TempFileBlockedByAFolder,
    }

    [SkippableTheory]
    [InlineData(Refusal.FolderMadeReadOnly)]
    [InlineData(Refusal.TempFileBlockedByAFolder)]
    [UnsupportedOSPlatform("windows")]
    public void A_folder_that_refuses_writes_keeps_the_old_file_and_the_game_running(Refusal refusal)
    {
        Skip.If(refusal == Refusal.FolderMadeReadOnly && Environment.IsPrivilegedProcess, "root ignores folder permissions; the other rows refuse writes another way");
        using var folder = new TempFolder();
        var log = new DebugLog();
        var (store, writer) = ProgressFile.Open(folder.Path, log);
        using (writer)
        {
            var world = new World(new WorldOptions { Store = store, Log = log });
            store.SetInt("Gold", 1);
            store.Flush();
            var saved = File.ReadAllBytes(folder[ProgressFile.FileName]);

            Refuse(refusal, folder);
            for (var frame = 0; frame < 30; frame++)
            {
                // Values 2 to 31 differ from frame to frame, so there is a new unsaved change at
                // each step.
                store.SetInt("Gold", 2 + frame);
                world.Step(1 / 60f);
            }
            store.Flush();
            Assert.Equal(saved, File.ReadAllBytes(folder[ProgressFile.FileName]));
            store.SetInt("Gold", 100);
            store.Flush();

            // Thirty frames and two flushes fail, yet the log gets a single message.
            Assert.Single(log.Entries, e => e.Message.StartsWith("Could not save progress", StringComparison.Ordinal));
            Assert.Equal(30, world.Time.Frame);
            Assert.Equal(100, store.GetInt("Gold"));

            // Has to come before the shutdown and before the writer closes, since no Flush follows
            // the last change.
            Allow(refusal, folder);
            store.SetInt("Gold", 101);
            world.Shutdown();
        }

        // Read by a fresh ProgressFile, so 101 comes from disk and not from the store's memory.
        Assert.Equal(101, new ProgressFile(folder.Path).Load(log)["Gold"].Number);
        // A refused save must not be logged as an error.
        Assert.Equal(0, log.ErrorCount);
    }

    [UnsupportedOSPlatform("windows")]
    private static void Refuse(Refusal refusal, TempFolder folder)
    {
        switch (refusal)
        {
            case Refusal.FolderMadeReadOnly:
                // Read and execute stay on, so the saved file can still be read while the folder
                // takes no new files.
                File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
            case Refusal.TempFileBlockedByAFolder:
                Directory.CreateDirectory(folder[ProgressFile.TempName]);
                break;
        }
    }

    [UnsupportedOSPlatform("windows")]
    private static void Allow(Refusal refusal, TempFolder folder)
    {
        switch (refusal)
        {
            case Refusal.FolderMadeReadOnly:
                File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                break;
            case Refusal.TempFileBlockedByAFolder:
                // A delete that is not recursive throws if anything was put inside the blocking
                // folder.
                Directory.Delete(folder[ProgressFile.TempName]);
                break;
        }
    }
}
