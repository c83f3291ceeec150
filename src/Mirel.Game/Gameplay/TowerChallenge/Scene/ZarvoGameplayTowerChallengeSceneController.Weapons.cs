
namespace Mirel.Game.Gameplay.TowerChallenge.Scene;

public sealed partial class ZarvoGameplayTowerChallengeSceneController
{
    /// <summary>A blade's damage: the level's enemy hit-point multiplier × 15.</summary>
    protected override float RedSwordBladeDamage => (_currentLevel?.enemyHitPointMultiplier ?? 1f) * RedSwordBladeBaseDamage;
}
