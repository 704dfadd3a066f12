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

    // Each reset acts only on a timer at exactly 0: the idle look of its buff.
    public void BoostReset()
    {
        if (Data.boostTimer == 0f)
        {
            Effects.HideBoostEffect();
            UI.boostTimeSlider.Value = Data.boostTimer;
        }
    }

    /// <summary>
    /// Opens the megaball button once the cool-down is over, and keeps it shut while one loaded
    /// with the scene still runs: only a launch would shut it otherwise.
    /// </summary>
    public void MegaballReset() => UI.megaballButton.Interactable = Data.megaballTimer <= 0f;

    public void CannonReset()
    {
        if (Data.cannonTimer == 0f)
        {
            Data.isCannonPurchased = 0;
            cannon.SetActive(false);
        }
    }

    public void BluePotionReset()
    {
        if (Data.bluePotionTimer == 0f)
        {
            UI.bluePotionBuff.SetActive(false);
        }
    }

    public void GreenPotionReset()
    {
        if (Data.greenPotionTimer == 0f)
        {
            UI.greenPotionBuff.SetActive(false);
        }
    }

    public void OrangePotionReset()
    {
        if (Data.orangePotionTimer == 0f)
        {
            UI.orangePotionBuff.SetActive(false);
        }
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

    private void UpdateBoostTimer()
    {
        if (Data.boostTimer <= 0f)
        {
            return;
        }
        Effects.ShowBoostEffect();
        if (BuffTimer.Boost.CountDown(Data, World.Time.AppDeltaTime))
        {
            BoostReset();
        }
        UI.boostTimeSlider.Value = Data.boostTimer;
    }

    private void UpdateMegaballTimer()
    {
        // The megaball has no marker of its own; its button shows the cool-down.
        if (Data.megaballTimer > 0f && BuffTimer.Megaball.CountDown(Data, World.Time.AppDeltaTime))
        {
            MegaballReset();
        }
    }

    private void UpdateCannonTimer()
    {
        if (Data.cannonTimer <= 0f)
        {
            return;
        }
        cannon.SetActive(true);
        if (BuffTimer.Cannon.CountDown(Data, World.Time.AppDeltaTime))
        {
            CannonReset();
        }
    }

    private void UpdateBluePotionTimer()
    {
        if (RunPotion(BuffTimer.BluePotion, UI.bluePotionBuff))
        {
            BluePotionReset();
        }
    }

    private void UpdateGreenPotionTimer()
    {
        if (RunPotion(BuffTimer.GreenPotion, UI.greenPotionBuff))
        {
            GreenPotionReset();
        }
    }

    private void UpdateOrangePotionTimer()
    {
        if (RunPotion(BuffTimer.OrangePotion, UI.orangePotionBuff))
        {
            OrangePotionReset();
        }
    }

    /// <summary>Shows a running potion's marker and counts it down; true when it has just ended.</summary>
    private bool RunPotion(BuffTimer timer, SceneObject marker)
    {
        if (timer.Read(Data) <= 0f)
        {
            return false;
        }
        marker.SetActive(true);
        return timer.CountDown(Data, World.Time.AppDeltaTime);
    }
}
