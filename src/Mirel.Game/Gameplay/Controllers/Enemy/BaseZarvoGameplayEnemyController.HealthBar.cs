namespace Mirel.Game.Gameplay.Controllers.Enemy;

public abstract partial class BaseZarvoGameplayEnemyController
{
    // ZarvoGameplayEnemyHealthBarUI: arrives with the HUD skeleton; the enemy then prepares, shows, lowers and hides it here.
    private void PrepareHealthBar()
    {
    }

    private void DecreaseHealthBar(float amount) => _ = amount;

    private void HideHealthBar()
    {
    }
}
