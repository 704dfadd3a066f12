using Vorlume.Engine;

namespace Vorlume.Game;

// The timed buffs: boost, megaball cool-down, cannon rental and the three potions, the boost
// purchases, the free-gem reward and the upgrade badges. Each timer lives in the store only.
// The six are real time, as their catch-up after an absence is: they count by the application's
// time, so a full-screen advert that holds the game still does not hold them.
public sealed partial class GameManager
{
    public void PurchaseBoost() => Data.boostTimer = Data.boostTimer + boostAddTime;

    public void PurchaseBoostByGem()
    {
        if (Data.gem < boostCost)
        {
            return;
        }
        Data.boostTimer = Data.boostTimer + boostAddTime;
        Data.gem = Data.gem - boostCost;
        audioPlayer.PlayOneShot(selectSound);
    }

    public void GetFreeGem()
    {
        Data.gem = Data.gem + freeChargeGem;
        UI.SetActivePopup(State.GemSuccess, true);
    }

    /// <summary>The buff timers in the order the catch-up takes them, which their frame steps and resets keep.</summary>
    private static readonly BuffRow[] Buffs =
    [
        // Only a launch shuts the megaball's button; the end of its cool-down opens it.
        new(BuffTimer.Megaball, static _ => null, static g => g.UI.megaballButton.Interactable = true),
        new(BuffTimer.Boost, static g => g.Effects.boostEffect, static g => g.UI.boostTimeSlider.Value = 0f, static g => g.UI.boostTimeSlider.Value = g.Data.boostTimer),
        new(BuffTimer.BluePotion, static g => g.UI.bluePotionBuff),
        new(BuffTimer.GreenPotion, static g => g.UI.greenPotionBuff),
        new(BuffTimer.OrangePotion, static g => g.UI.orangePotionBuff),
        new(BuffTimer.Cannon, static g => g.cannon, static g => g.Data.isCannonPurchased = 0),
    ];

    /// <summary>Puts each timer that stands at exactly 0 back to its buff's idle look.</summary>
    public void ResetTimers()
    {
        foreach (var buff in Buffs)
        {
            Reset(buff);
        }
    }

    private void Reset(BuffRow buff)
    {
        if (buff.Timer.Read(Data) == 0f)
        {
            buff.Marker(this)?.SetActive(false);
            buff.AtZero?.Invoke(this);
        }
    }

    /// <summary>A running timer's frame: its marker shown, a frame of real time off, the idle look when it ends.</summary>
    private void StepBuff(BuffRow buff)
    {
        if (buff.Timer.Read(Data) <= 0f)
        {
            return;
        }
        buff.Marker(this)?.SetActive(true);
        if (buff.Timer.CountDown(Data, World.Time.AppDeltaTime))
        {
            Reset(buff);
        }
        buff.EachStep?.Invoke(this);
    }

    /// <summary>The skill badge: some skill's next level is affordable (equal counts).</summary>
    public void ShowSkillUpgradeBadge()
    {
        var data = Data;
        UI.SetActiveSkillUpgradeBadge(data.gold >= data.skillMegaballUpgradeCost || data.gold >= data.skillLightningUpgradeCost
            || data.gold >= data.skillFrozenUpgradeCost || data.gold >= data.skillGoldUpgradeCost);
    }

    /// <summary>The ally badge: some ally's next level is affordable. The cannon rental is not part of it.</summary>
    public void ShowFriendUpgradeBadge()
    {
        var data = Data;
        UI.SetActiveFriendUpgradeBadge(data.gold >= data.friendHanUpgradeCost || data.gold >= data.friendAraUpgradeCost
            || data.gold >= data.friendMusaUpgradeCost);
    }
}
