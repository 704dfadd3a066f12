namespace Vorlume.Engine;

/// <summary>
/// A component a recycled template may hold. A removed copy of such a template is kept and handed
/// out again by Instantiate, so each of its components must be able to go back to what the
/// template built: what it was given then, and none of what its last life left behind.
/// </summary>
public interface IRecyclable
{
    /// <summary>Right after the template built the copy, before any hook: remember what <see cref="RestoreBuilt"/> puts back.</summary>
    void KeepBuilt()
    {
    }

    /// <summary>Before the copy is handed out again, before its activation hooks.</summary>
    void RestoreBuilt();
}
