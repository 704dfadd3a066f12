namespace Vorlume.Engine;

/// <summary>
/// The player's account with an online game service, as the settings show it: who they are there,
/// the recovery code once, a new name, and the deletion of their record. Called from the main thread.
/// </summary>
public interface IPlayerAccount
{
    /// <summary>The name on the boards; null while no one is signed in.</summary>
    string? AccountName { get; }

    /// <summary>The recovery code from this run's sign-up or recovery, the first time it is asked for; null after, or when there is none.</summary>
    string? TakeRecoveryCode();

    /// <summary>Renames the player; <paramref name="completion"/> gets null when done, else why not (the service's words).</summary>
    void Rename(World world, string name, Action<string?> completion);

    /// <summary>Deletes the player's record with the service and signs out; <paramref name="completion"/> says whether it is gone.</summary>
    void DeleteAccount(World world, Action<bool> completion);
}
