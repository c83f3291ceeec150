using Mirel.Engine.Core;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>Writes a card page's column: the strip's cells from the column's reel, then the card's texts.</summary>
public static class CardCells
{
    /// <summary>Cell i shows entry i of the reel; past the reel's end, the offered card. Cells without a label show only the icon.</summary>
    public static void Fill<T>(CardReelColumn column, IReadOnlyList<T>? reel, T? offered, Func<T, string> name, Func<T, Color?> color, Func<T, string> icon)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(column);
        var cells = Math.Max(column.CellTexts.Count, column.CellImages.Count);
        for (var i = 0; i < cells; i++)
        {
            var entry = reel is not null && i < reel.Count ? reel[i] : offered;
            if (i < column.CellTexts.Count)
            {
                column.CellTexts[i].Value = entry is null ? string.Empty : name(entry);
            }

            if (i < column.CellImages.Count && entry is not null)
            {
                if (color(entry) is { } tint)
                {
                    column.CellImages[i].Color = tint;
                }

                column.CellImages[i].Sprite = icon(entry);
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
