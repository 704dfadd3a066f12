using System.Runtime.InteropServices;

namespace Vorlume.Engine;

/// <summary>
/// Ctrl+C, <c>kill</c> (SIGTERM) and a closing session (SIGHUP) end a run the normal way: the loop
/// sees the flag, then the quit hooks, the store's flush and the summary run as on any other quit.
/// </summary>
public sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool isSet;

    private StopSignal()
    {
        registrations = [Listen(PosixSignal.SIGINT), Listen(PosixSignal.SIGTERM), Listen(PosixSignal.SIGHUP)];
    }

    public bool IsSet => isSet;

    /// <summary>Starts catching the three signals; they no longer end the process by themselves.</summary>
    public static StopSignal Listen() => new();

    private PosixSignalRegistration Listen(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = true;
        isSet = true;
    });

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }
}
