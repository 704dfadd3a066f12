using Vorlume.Engine;

// Saves progress as fast as it can until it is stopped, printing each generation that a flush
// confirmed on disk. The store's durability test kills it (SIGKILL) or stops it (SIGTERM, SIGHUP)
// at random moments; a stop ends like the game's: the final save, then "summary N", exit 0.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Vorlume.StoreChild DATA_DIR");
    return 2;
}

using var stop = StopSignal.Listen();
// As the game does: a kill must not leave the folder locked for the next round.
using var folderLock = DataFolderLock.Acquire(args[0]);
var log = new DebugLog();
log.AddSink(entry => Console.Error.WriteLine(entry.Message));
var (store, writer) = ProgressFile.Open(args[0], log);
var generation = store.GetInt("Generation");
Console.WriteLine("ready");
while (!stop.IsSet)
{
    generation++;
    store.SetInt("Generation", generation);
    store.SetString("Note", $"generation {generation}: \"quoted\", ünïcødé 中文\nsecond line");
    store.SetInt($"Slot{generation % 32}", generation);
    store.Persist();
    // Flush only every few changes, so stops also land among coalesced background writes.
    if (generation % 4 == 0)
    {
        store.Flush();
        if (writer.WrittenGeneration == store.Generation)
        {
            Console.WriteLine(generation);
        }
    }
}
store.Flush();
writer.Dispose();
Console.WriteLine($"summary {store.GetInt("Generation")}");
return 0;
