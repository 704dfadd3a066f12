using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The maker's addresses, shipped with the build in BuildSettings.json rather than written into the code.</summary>
public sealed class BuildSettings
{
    public const string ResourceName = "BuildSettings";

    public string supportEmail = "";
    public string homePageUrl = "";
    public string privacyPolicyUrl = "";

    /// <summary>The shipped settings; a missing or broken file logs one error and leaves the links empty, so they open nothing.</summary>
    public static BuildSettings Read(World world)
    {
        if (!world.Resources.Has(ResourceName))
        {
            world.Log.Error($"Build settings '{ResourceName}' are missing; the support mail and web links open nothing.");
            return new BuildSettings();
        }
        if (!JsonRecords.TryRead<BuildSettings>(world.Resources.Load(ResourceName), out var settings, out var error) || settings is null)
        {
            world.Log.Error($"Build settings '{ResourceName}' do not read ({error}); the support mail and web links open nothing.");
            return new BuildSettings();
        }
        return settings;
    }
}
