namespace Vorlume.Engine;

/// <summary>
/// Steps the house adverts of its scene by the frames' time; they end with the scene. The
/// application's time, not the game's: a video plays on while it holds the game still.
/// </summary>
internal sealed class AdvertTicker : Component
{
    public const string ObjectName = "Advertising";

    private readonly List<Func<float, bool>> ticks = [];

    /// <summary>Adds a step that runs every frame until it returns false.</summary>
    public void Add(Func<float, bool> tick) => ticks.Add(tick);

    protected internal override void OnFrame()
    {
        var dt = World.Time.AppDeltaTime;
        // By index: a tick may add another (a video's close reloads a new advert).
        for (var i = 0; i < ticks.Count; i++)
        {
            if (!ticks[i](dt))
            {
                ticks.RemoveAt(i--);
            }
        }
    }
}
