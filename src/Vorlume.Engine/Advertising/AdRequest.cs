namespace Vorlume.Engine;

/// <summary>What a load asks for; the game asks with no targeting and no extras.</summary>
public sealed record AdRequest
{
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}
