namespace Vorlume.Engine;

/// <summary>
/// What every game service of ours checks before it acts (initialized and activated) and how it
/// writes its debug lines.
/// </summary>
internal sealed class ServiceSetup(DebugLog log, string logName)
{
    private ClientConfiguration? configuration;
    private bool active;

    public bool DebugLogEnabled { get; set; } = true;

    public void Initialize(ClientConfiguration configuration) => this.configuration = configuration;

    public void Activate() => active = true;

    public bool IsReady(string what)
    {
        if (configuration is not null && active)
        {
            return true;
        }
        log.Warning($"{logName}: {what} before the service was initialized and activated.");
        return false;
    }

    /// <summary>
    /// True when a sign-in cannot start now (the service not ready, or its dialog already open);
    /// the completion then hears "no" on the main thread, never inside the call.
    /// </summary>
    public bool RefusesSignIn(World world, Action<bool> completion)
    {
        if (IsReady("sign-in") && !SignInDialog.IsOpen(world))
        {
            return false;
        }
        world.MainThread.Post(() => completion(false));
        return true;
    }

    public void Debug(string message)
    {
        if (DebugLogEnabled)
        {
            log.Info($"{logName}: {message}.");
        }
    }
}
