/*
 * Keeps two indexes over one ConfigList, one by id and one by enemy type. AssignConfigDicts builds
 * both, and each lookup passes its key to FindOrDefault with the matching index. Until
 * AssignConfigDicts has run, both dictionaries are empty.
 */
using Mirel.Engine.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Enemies;

namespace Mirel.Game.Controllers.Config;

/// <summary>The enemy catalog: configs by id and by enemy type.</summary>
public sealed class EnemyConfigController : CatalogConfigController<BaseEnemyConfig>
{
    private Dictionary<int, BaseEnemyConfig> _enemyConfigByIdDict = [];
    private Dictionary<EnemyTypes, BaseEnemyConfig> _enemyConfigByTypeDict = new(EnumKeyComparer<EnemyTypes>.Instance);

    public BaseEnemyConfig? GetEnemyConfigById(int enemyId) => GetAppropriateEnemyConfigFromEnemyId(enemyId);

    public BaseEnemyConfig? GetAppropriateEnemyConfigFromEnemyId(int enemyId) => FindOrDefault(_enemyConfigByIdDict, enemyId);

    /// <summary>The first config of the type in the list, else the base enemy config.</summary>
    public BaseEnemyConfig? GetEnemyConfigByType(EnemyTypes enemyType) => GetAppropriateEnemyConfigFromEnemyType(enemyType);

    public BaseEnemyConfig? GetAppropriateEnemyConfigFromEnemyType(EnemyTypes enemyType) =>
        FindOrDefault(_enemyConfigByTypeDict, enemyType);

    protected override void AssignConfigDicts()
    {
        _enemyConfigByIdDict = CatalogIndex.FirstByKey(ConfigList, static c => c.EnemyId);
        // The dictionary is replaced, not refilled, so the comparer must be passed again here; the
        // one given in the field initializer goes away with the old instance.
        _enemyConfigByTypeDict = CatalogIndex.FirstByKey(ConfigList, static c => c.EnemyType, EnumKeyComparer<EnemyTypes>.Instance);
    }
}
