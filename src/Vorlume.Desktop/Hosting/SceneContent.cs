using Vorlume.Desktop.Demo;
using Vorlume.Engine;
using Vorlume.Game;

namespace Vorlume.Desktop.Hosting;

/// <summary>The scenes the host runs: a registrar that adds them to a world, and the one to start in.</summary>
internal sealed record SceneContent(Action<World> Register, string StartScene)
{
    /// <summary>What a plain start runs: the game, with the host's demo scene beside it for checking the drawing.</summary>
    public static SceneContent Default { get; } = new(world =>
    {
        GameContent.Register(world);
        DemoScene.Register(world);
    }, GameContent.StartScene);
}
