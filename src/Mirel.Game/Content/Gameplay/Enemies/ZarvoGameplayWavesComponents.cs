using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Bomb;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Units;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Waves;

namespace Mirel.Game.Content.Gameplay.Enemies;

/// <summary>The waves' scene components built by <see cref="ZarvoGameplayWavesContent"/>.</summary>
public sealed record ZarvoGameplayWavesComponents(
    ZarvoGameplayEnemyFactoryController EnemyFactory,
    ZarvoGameplayWaveController WaveController,
    ZarvoGameplayWaveEndBombController WaveEndBomb,
    ZarvoGameplayUtilController Util,
    ZarvoGameplayUnitController UnitController,
    ZarvoGameplayChestItemFactoryController ChestItemFactory,
    ZarvoGameplayEnemyEffects Effects,
    IReadOnlyDictionary<string, Template> EnemyTemplates);
