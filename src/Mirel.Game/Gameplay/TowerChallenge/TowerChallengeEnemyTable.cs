using Mirel.Engine.Json;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>The remote enemy stat table ("enemy_config_json"), its built-in default when the fetched text does not parse.</summary>
public static class TowerChallengeEnemyTable
{
    public const string EnemyConfigKey = "enemy_config_json";

    public static ZarvoEnemyConfig? Load(IRemoteConfigReader? reader) =>
        Parse(reader?.GetStringConfig(EnemyConfigKey)) ?? Parse(reader?.GetStringConfigDefaultValue(EnemyConfigKey));

    /// <summary>The first row of a kind, or none.</summary>
    public static ZarvoEnemyData? Row(ZarvoEnemyConfig? table, EnemyTypes type) =>
        table?.enemyDataArray is { } rows ? Array.Find(rows, r => r is not null && r.enemyType == type) : null;

    private static ZarvoEnemyConfig? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return EngineJson.FromJson<ZarvoEnemyConfig?>(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException or ArgumentException)
        {
            return null;
        }
    }
}
