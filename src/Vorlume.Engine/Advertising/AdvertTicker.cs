namespace Vorlume.Engine;

/// <summary>Steps the house adverts of its scene on the game clock; they end with the scene.</summary>
internal sealed class AdvertTicker : Component
{
    public const string ObjectName = "Advertising";

    private readonly List<Func<float, bool>> ticks = [];

    /// <summary>Adds a step that runs every frame until it returns false.</summary>
    public void Add(Func<float, bool> tick) => ticks.Add(tick);

    protected internal override void OnFrame()
    {
        var dt = World.Time.DeltaTime;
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
