namespace Vorlume.Desktop.Hosting;

/// <summary>Ctrl+C ends a run the normal way: quit hooks, the store's flush, the summary.</summary>
internal sealed class StopSignal
{
    private volatile bool isSet;

    public bool IsSet => isSet;

    public static StopSignal FromCancelKey()
    {
        var signal = new StopSignal();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            signal.isSet = true;
        };
        return signal;
    }
}
