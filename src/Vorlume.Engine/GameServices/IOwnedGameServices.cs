namespace Vorlume.Engine;

/// <summary>A game service as the host holds it: what it has in hand is written before the run ends, and its thread ends with it.</summary>
public interface IOwnedGameServices : IGameServices, IDisposable
{
    /// <summary>Waits for the files being written; for the host's shutdown and for tests.</summary>
    void Flush();
}
