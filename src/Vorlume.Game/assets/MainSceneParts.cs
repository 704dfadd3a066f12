using Vorlume.Engine;

namespace Vorlume.Game;

/// <summary>The two fixed points of the arena: where the scenery of a stage block stands and where each wave's enemy does.</summary>
internal sealed record Arena(Transform LevelPoint, Transform SpawnPoint);

/// <summary>The mage and the orb that glows in its throwing hand while it waits.</summary>
internal sealed record PlayerRig(AnimationController Animator, SceneObject ChargeOrb)
{
    public SceneObject SceneObject => Animator.SceneObject;
}

/// <summary>An ally's figure and the torso its outfit and weapon arm hang on.</summary>
internal sealed record AllyFigure(SceneObject Root, SceneObject Torso);

/// <summary>Everyone on the field: the mage, the three allies and the cannon (those four hidden until bought).</summary>
internal sealed record Cast(PlayerRig Player, AllyFigure Han, AllyFigure Ara, AllyFigure Musa, SceneObject Cannon);

/// <summary>What the fight's part of the scene made.</summary>
internal sealed record Fight(EffectManager Effects, GameData Tables, EnemySpawner Spawner, Shooter Shooter);

/// <summary>The purchase components, one per row or popup.</summary>
internal sealed record Shop(FireballUpgradeButton Fireball, SkillUpgradeButton Skills, FriendUpgradeButton Allies, PotionButton Potions);

/// <summary>The allies' and the cannon's fire.</summary>
internal sealed record AllyFire(AutoShooter Han, AutoShooter Ara, AutoShooter Musa, Cannon Cannon);

/// <summary>The banner, the two rewarded adverts and the game service's manager.</summary>
internal sealed record PlatformServices(BannerAdvert Banner, RewardedVideoBoost Boost, RewardedVideoFreeGem FreeGem, GameServiceManager GameServices);

/// <summary>The popup buttons other parts bind: the free-gem advert's and the settings' three links.</summary>
internal sealed record PopupButtons(Button FreeGem, Button Support, Button Home, Button Privacy);

/// <summary>Everything the scene "Main" is made of, as its builder returns it.</summary>
internal sealed record MainSceneParts(DataController Data, GameManager Game, UIManager Ui, Arena Arena, Cast Cast, Fight Fight, Shop Shop, AllyFire Allies, PlatformServices Services, SettingButton Settings);
