namespace Vorlume.Engine;

/// <summary>A banner advert; it shows at its place once a load succeeds.</summary>
public interface IBannerView
{
    void LoadAd(AdRequest request);
}
