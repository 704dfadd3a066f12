namespace Vorlume.Game;

/// <summary>The gem popup's advert: watching it to the end adds <c>freeChargeGem</c> gems and shows the confirmation.</summary>
public sealed class RewardedVideoFreeGem : RewardedVideo
{
    public RewardedVideoFreeGem() => adUnitId = BuildSettings.FreeGemAdUnitId;

    protected override void GrantReward() => Game.GetFreeGem();
}
