namespace Vorlume.Game;

/// <summary>The boost popup's advert: watching it to the end adds <c>boostAddTime</c> to the boost.</summary>
public sealed class RewardedVideoBoost : RewardedVideo
{
    public RewardedVideoBoost() => adUnitId = BuildSettings.BoostAdUnitId;

    protected override void GrantReward() => Game.PurchaseBoost();
}
