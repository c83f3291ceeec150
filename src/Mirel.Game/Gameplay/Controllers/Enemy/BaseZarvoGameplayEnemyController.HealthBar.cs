/*
 * Shows, lowers and hides the enemy's health bar. Each method first checks that the bar is alive,
 * so a template without one skips the call.
 */
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.UI;

namespace Mirel.Game.Gameplay.Controllers.Enemy;

public abstract partial class BaseZarvoGameplayEnemyController
{
    /// <summary>The enemy's health bar, on the templates that show one.</summary>
    public ZarvoGameplayEnemyHealthBarUI? EnemyHealthBarUI { get; set; }

    private void PrepareHealthBar()
    {
        if (EnemyHealthBarUI.IsAlive())
        {
            // Current hit points go first and final ones second, so a restored enemy passes its
            // saved health; missing stats count as 0.
            EnemyHealthBarUI!.PrepareHealthBarUI(_currentEnemyStats?.HitPoint ?? 0, _finalEnemyStats?.HitPoint ?? 0);
            EnemyHealthBarUI.ShowHealthBarUI();
        }
    }

    private void DecreaseHealthBar(float amount)
    {
        if (EnemyHealthBarUI.IsAlive())
        {
            EnemyHealthBarUI!.DecreaseCurrentHealth(amount);
        }
    }

    private void HideHealthBar()
    {
        if (EnemyHealthBarUI.IsAlive())
        {
            EnemyHealthBarUI!.HideHealthBarUI();
        }
    }
}
