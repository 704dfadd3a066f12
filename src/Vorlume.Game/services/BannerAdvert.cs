using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The banner advert along the bottom of the screen, requested once before the first frame.</summary>
public sealed class BannerAdvert : Component
{
    public string adUnitId = BuildSettings.BannerAdUnitId;
    public IBannerView? bannerView;

    protected override void OnFirstFrame() => RequestBanner();

    /// <summary>Creates the banner (full width, bottom) and loads it; the game observes none of its events.</summary>
    public void RequestBanner()
    {
        bannerView = World.Advertising.CreateBannerView(World, adUnitId, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView.LoadAd(new AdRequest.Builder().Build());
    }
}
