using Vorlume.Engine;

// Saves progress as fast as it can until it is killed, printing each generation that a flush
// confirmed on disk. The store's durability test kills it at random moments.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Vorlume.StoreChild DATA_DIR");
    return 2;
}

var log = new DebugLog();
log.AddSink(entry => Console.Error.WriteLine(entry.Message));
var (store, writer) = ProgressFile.Open(args[0], log);
var generation = store.GetInt("Generation");
Console.WriteLine("ready");
while (true)
{
    generation++;
    store.SetInt("Generation", generation);
    store.SetString("Note", $"generation {generation}: \"quoted\", ünïcødé 中文\nsecond line");
    store.SetInt($"Slot{generation % 32}", generation);
    store.Persist();
    // Flush only every few changes, so kills also land among coalesced background writes.
    if (generation % 4 == 0)
    {
        store.Flush();
        if (writer.WrittenGeneration == store.Generation)
        {
            Console.WriteLine(generation);
        }
    }
}
