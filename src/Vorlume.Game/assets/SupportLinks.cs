using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The maker's support address, home page and privacy policy, shipped with the build in SupportLinks.json rather than written into the code.</summary>
public sealed class SupportLinks
{
    public const string ResourceName = "SupportLinks";

    public string supportEmail = "";
    public string homePageUrl = "";
    public string privacyPolicyUrl = "";

    /// <summary>The shipped links; a missing or broken file logs one error and leaves the links empty, so they open nothing.</summary>
    public static SupportLinks Read(World world)
    {
        if (!world.Resources.Has(ResourceName))
        {
            world.Log.Error($"Support links '{ResourceName}' are missing; the support mail and web links open nothing.");
            return new SupportLinks();
        }
        if (!JsonRecords.TryRead(world.Resources.Load(ResourceName), GameJson.Default.SupportLinks, out var links, out var error) || links is null)
        {
            world.Log.Error($"Support links '{ResourceName}' do not read ({error}); the support mail and web links open nothing.");
            return new SupportLinks();
        }
        return links;
    }
}
