namespace Vorlume.Game;

// The timed buffs: boost, megaball cool-down, cannon rental and the three potions, the boost
// purchases, the free-gem reward and the upgrade badges. Shells until the timed-buff work fills them.
public sealed partial class GameManager
{
    public void PurchaseBoost()
    {
    }

    public void PurchaseBoostByGem()
    {
    }

    public void GetFreeGem()
    {
    }

    public void BoostReset()
    {
    }

    public void MegaballReset()
    {
    }

    public void CannonReset()
    {
    }

    public void BluePotionReset()
    {
    }

    public void GreenPotionReset()
    {
    }

    public void OrangePotionReset()
    {
    }

    public void ShowSkillUpgradeBadge()
    {
    }

    public void ShowFriendUpgradeBadge()
    {
    }

    private void UpdateBoostTimer()
    {
    }

    private void UpdateMegaballTimer()
    {
    }

    private void UpdateCannonTimer()
    {
    }

    private void UpdateBluePotionTimer()
    {
    }

    private void UpdateGreenPotionTimer()
    {
    }

    private void UpdateOrangePotionTimer()
    {
    }
}
