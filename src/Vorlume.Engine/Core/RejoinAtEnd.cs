namespace Vorlume.Engine;

/// <summary>
/// Yield this from a timed routine to carry on at once as if started anew: the routine moves to
/// the end of the running ones, so from then on it steps after every routine begun before this
/// moment, as a fresh one would, without a new routine being made.
/// </summary>
public sealed class RejoinAtEnd
{
    public static readonly RejoinAtEnd Instance = new();

    private RejoinAtEnd() { }
}
