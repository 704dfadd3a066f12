namespace Vorlume.Engine;

/// <summary>What a host hands a new world; anything left null gets a test-friendly default.</summary>
public sealed class WorldOptions
{
    public IProgressStore? Store { get; init; }
    public IClock? Clock { get; init; }
    public ulong Seed { get; init; } = 1;
    public DeviceInfo? Device { get; init; }
    public IAudioOutput? AudioOutput { get; init; }
    public DebugLog? Log { get; init; }
    public TextResources? Resources { get; init; }

    /// <summary>The advertising platform; by default house adverts with nothing to say.</summary>
    public IAdvertising? Advertising { get; init; }

    /// <summary>The game-services platform; by default a local profile and leaderboard kept in memory.</summary>
    public IGameServices? GameServices { get; init; }
}
