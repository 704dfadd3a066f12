namespace Vorlume.Engine;

/// <summary>A game service as the host holds it: what it has in hand is written before the run ends, and its thread ends with it.</summary>
public interface IOwnedGameServices : IGameServices, IDisposable
{
    /// <summary>Waits for the work in hand; for tests (the host's quit is Dispose, which may bound the wait).</summary>
    void Flush();
}
