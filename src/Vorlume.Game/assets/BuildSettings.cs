namespace Vorlume.Game;

/// <summary>
/// The maker's account identifiers with the advertising and game services, supplied with the
/// build. The desktop services take any name; a store build puts its own here.
/// </summary>
internal static class BuildSettings
{
    public const string BannerAdUnitId = "vorlume-house/banner-main";
    public const string BoostAdUnitId = "vorlume-house/rewarded-boost";
    public const string FreeGemAdUnitId = "vorlume-house/rewarded-free-gem";
    public const string StageRankingLeaderboardId = "vorlume-local/stage-ranking";
}
