using Vorlume.Desktop.Demo;
using Vorlume.Engine;

namespace Vorlume.Desktop.Hosting;

/// <summary>The scenes the host runs: a registrar that adds them to a world, and the one to start in.</summary>
internal sealed record SceneContent(Action<World> Register, string StartScene)
{
    /// <summary>What a plain start runs.</summary>
    public static SceneContent Default { get; } = new(DemoScene.Register, DemoScene.Name);
}
