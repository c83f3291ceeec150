using Mirel.Game.Gameplay.Controllers.Enemy;

namespace Mirel.Game.Gameplay.Controllers.Player;

/// <summary>Enemy projectiles and lasers ask the hero for its invincibility and freeze it.</summary>
public sealed partial class ZarvoGameplayPlayerController : IZarvoGameplayEnemyProjectileTarget
{
}
