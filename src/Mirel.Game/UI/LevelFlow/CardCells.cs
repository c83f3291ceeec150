using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>Writes a card page's column: the strip's cells from the column's reel, then the card's texts.</summary>
public static class CardCells
{
    /// <summary>
    /// Cell i shows entry i of the reel; past the reel's end, the offered card. With <paramref name="rarity"/> the
    /// cells take each entry's rarity colours; without it (the talent reel) they keep the template's.
    /// </summary>
    public static void Fill<T>(CardReelColumn column, IReadOnlyList<T>? reel, T? offered, Func<T, string>? label, Func<T, RarityConfig?>? rarity, Func<T, string> icon)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(column);
        for (var i = 0; i < column.Cells.Count; i++)
        {
            var entry = reel is not null && i < reel.Count ? reel[i] : offered;
            if (entry is not null)
            {
                column.Cells[i].Show(icon(entry), rarity?.Invoke(entry), rarity is not null, label?.Invoke(entry));
            }
        }
    }

    public static void WriteTexts(CardReelColumn column, string title, string baseStats, string from, string to)
    {
        ArgumentNullException.ThrowIfNull(column);
        Set(column.TitleText, title);
        Set(column.DescriptionText, baseStats);
        Set(column.FromText, from);
        Set(column.ToText, to);
    }

    private static void Set(Engine.UI.Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
