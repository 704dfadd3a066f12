namespace Vorlume.Engine;

/// <summary>
/// The advertising platform: a banner view and rewarded adverts. Called from the main thread; a
/// rewarded advert's events may come on any thread, as a real network's do.
/// </summary>
public interface IAdvertising
{
    /// <summary>A banner that shows once loaded, at the given place on the screen.</summary>
    IBannerView CreateBannerView(World world, string adUnitId, AdSize size, AdPosition position);

    /// <summary>A rewarded advert that can be loaded once and shown once.</summary>
    IRewardedAd CreateRewardedAd(World world, string adUnitId);
}

/// <summary>The full width of the screen, its height chosen by the service.</summary>
public enum AdSize
{
    SmartBanner,
}

public enum AdPosition
{
    Bottom,
}
