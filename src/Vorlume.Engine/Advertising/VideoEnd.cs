namespace Vorlume.Engine;

/// <summary>Ends a rewarded video when its overlay goes, however it goes (its close, a scene load).</summary>
internal sealed class VideoEnd : Component
{
    public Action? Ended;

    protected internal override void OnRemoved() => Ended?.Invoke();
}
