namespace Mirel.Game.Controllers.Config;

/// <summary>Builds the lookups of the catalog registries in one pass over an editor-set list.</summary>
internal static class CatalogIndex
{
    /// <summary>Config by key; the first config of a repeated key wins, later ones are ignored. Null entries are skipped.</summary>
    internal static Dictionary<TKey, TConfig> FirstByKey<TKey, TConfig>(IReadOnlyList<TConfig?> configs, Func<TConfig, TKey> keyOf, IEqualityComparer<TKey>? comparer = null)
        where TKey : notnull
        where TConfig : class
    {
        var result = new Dictionary<TKey, TConfig>(comparer);
        foreach (var config in configs)
        {
            if (config is not null)
            {
                result.TryAdd(keyOf(config), config);
            }
        }

        return result;
    }

    /// <summary>Every config under its key, in list order, repeats included.</summary>
    internal static Dictionary<TKey, List<TConfig>> AllByKey<TKey, TConfig>(IReadOnlyList<TConfig?> configs, Func<TConfig, TKey> keyOf)
        where TKey : notnull
        where TConfig : class
    {
        var result = new Dictionary<TKey, List<TConfig>>();
        foreach (var config in configs)
        {
            if (config is null)
            {
                continue;
            }

            var key = keyOf(config);
            if (!result.TryGetValue(key, out var list))
            {
                list = [];
                result.Add(key, list);
            }

            list.Add(config);
        }

        return result;
    }
}
