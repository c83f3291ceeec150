using Mirel.Engine.Core;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Waves;

/// <summary>
/// The remote enemy stat table ("enemy_config_json") of every run mode: the fetched text, its built-in default when
/// that does not parse. Each row is bounded value by value (<see cref="DataBounds"/>): a value out of bounds takes
/// the default row's of the same kind, else the nearest bound, with a warning; the rest of the row is kept.
/// </summary>
public static class EnemyTable
{
    public const string EnemyConfigKey = "enemy_config_json";

    /// <summary>The bounded table, or null when neither text parses; <paramref name="log"/> null keeps it quiet.</summary>
    public static ZarvoEnemyConfig? Load(IRemoteConfigReader? reader, EngineLog? log)
    {
        var builtIn = Parse(reader?.GetStringConfigDefaultValue(EnemyConfigKey));
        var table = Parse(reader?.GetStringConfig(EnemyConfigKey)) ?? builtIn;
        if (table is not null)
        {
            Bound(table, ReferenceEquals(table, builtIn) ? null : builtIn, log);
        }

        return table;
    }

    /// <summary>The first row of a kind, or none (a plain walk: every spawn asks).</summary>
    public static ZarvoEnemyData? Row(ZarvoEnemyConfig? table, EnemyTypes type)
    {
        foreach (var row in table?.enemyDataArray ?? [])
        {
            if (row is not null && row.enemyType == type)
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>The first row with the id, or none.</summary>
    public static ZarvoEnemyData? RowById(ZarvoEnemyConfig? table, int enemyId)
    {
        foreach (var row in table?.enemyDataArray ?? [])
        {
            if (row is not null && row.enemyId == enemyId)
            {
                return row;
            }
        }

        return null;
    }

    // A kind that does no damage or never moves could hold a defence run for ever: the tree would never fall.
    private static void Bound(ZarvoEnemyConfig table, ZarvoEnemyConfig? builtIn, EngineLog? log)
    {
        var picker = new BoundedValuePicker($"The remote table \"{EnemyConfigKey}\"", log);
        foreach (var row in table.enemyDataArray ?? [])
        {
            if (row is null)
            {
                continue;
            }

            var other = Row(builtIn, row.enemyType);
            var name = $"enemy {row.enemyId}";
            row.enemyHitPoint = picker.Pick(
                name + " hit points", row.enemyHitPoint, other?.enemyHitPoint, Math.Clamp(row.enemyHitPoint, 1, DataBounds.MaxEnemyBaseHitPoint),
                static v => v is >= 1 and <= DataBounds.MaxEnemyBaseHitPoint);
            row.enemyDamage = picker.Pick(
                name + " damage", row.enemyDamage, other?.enemyDamage, DataBounds.Clamp(row.enemyDamage, DataBounds.MinEnemyBaseDamage, DataBounds.MaxEnemyBaseDamage),
                static v => v is >= DataBounds.MinEnemyBaseDamage and <= DataBounds.MaxEnemyBaseDamage);
            row.enemyMovementSpeed = picker.Pick(
                name + " speed", row.enemyMovementSpeed, other?.enemyMovementSpeed, DataBounds.Clamp(row.enemyMovementSpeed, DataBounds.MinEnemyBaseSpeed, DataBounds.MaxEnemyBaseSpeed),
                static v => v is >= DataBounds.MinEnemyBaseSpeed and <= DataBounds.MaxEnemyBaseSpeed);
        }
    }

    private static ZarvoEnemyConfig? Parse(string? text) => RemoteTable.TryParse<ZarvoEnemyConfig>(text);
}
