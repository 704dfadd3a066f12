namespace Vorlume.Engine;

/// <summary>How the game-services client is set up; the game leaves every option at its default, and there are none yet.</summary>
public sealed record ClientConfiguration
{
    public sealed class Builder
    {
        public ClientConfiguration Build() => new();
    }
}
