/*
 * Computes from the frame size where the panel, its rows and its footer lie, and maps a point back
 * to the action beneath it. Drawing and Press use the same rectangle methods, so changing a size
 * here moves the picture and the clickable areas together. Coordinates are frame pixels, and a
 * visible row index plus the scroll offset gives the index into the row list.
 */
using Microsoft.Xna.Framework;
using Mirel.Game.DebugPanel;

namespace Mirel.Desktop.Debug;

/// <summary>Where the debug panel's rows and their buttons lie in a frame of the given size, scrolled by whole rows.</summary>
internal sealed class DebugPanelLayout
{
    public const int Margin = 10;
    public const int TitleHeight = 34;
    public const int FooterHeight = 34;
    public const int RowHeight = 28;
    public const int StepWidth = 28;
    public const int ValueWidth = 120;

    public DebugPanelLayout(int width, int height)
    {
        Panel = new Rectangle(Margin, Margin, Math.Max(0, width - (2 * Margin)), Math.Max(0, height - (2 * Margin)));
        // A frame of 540x960 gives a panel 940 high, and (940 - 34 - 34) / 28 leaves 31 whole
        // rows. The minimum of 1 holds even where no row fits.
        VisibleRows = Math.Max(1, (Panel.Height - TitleHeight - FooterHeight) / RowHeight);
    }

    public Rectangle Panel { get; }

    public int VisibleRows { get; }

    public Rectangle Row(int visibleIndex) =>
        new(Panel.X + 6, Panel.Y + TitleHeight + (visibleIndex * RowHeight), Panel.Width - 12, RowHeight - 2);

    public Rectangle Footer => new(Panel.X + 6, Panel.Bottom - FooterHeight, Panel.Width - 12, FooterHeight - 4);

    /// <summary>
    /// The controls are laid out from the right edge with gaps of 4. For a row ending at 524, minus
    /// starts at 340, the value at 372 and plus at 496.
    /// </summary>
    public static Rectangle Minus(Rectangle row) => new(row.Right - (2 * StepWidth) - ValueWidth - 8, row.Y, StepWidth, row.Height);

    public static Rectangle Value(Rectangle row) => new(row.Right - StepWidth - ValueWidth - 4, row.Y, ValueWidth, row.Height);

    public static Rectangle Plus(Rectangle row) => new(row.Right - StepWidth, row.Y, StepWidth, row.Height);

    /// <summary>Presses what lies under <paramref name="point"/>; false when it is outside every row.</summary>
    public bool Press(DebugPanelState panel, IReadOnlyList<DebugPanelRow> rows, int scroll, Point point)
    {
        for (var i = 0; i < VisibleRows && scroll + i < rows.Count; i++)
        {
            var rect = Row(i);
            if (!rect.Contains(point))
            {
                continue;
            }

            var row = rows[scroll + i];
            if (row.Entry is not { } entry)
            {
                panel.ToggleCategory(row.Category);
            }
            else if (entry.IsAction)
            {
                panel.Press(entry);
            }
            else if (Minus(rect).Contains(point))
            {
                panel.Step(entry, -1);
            }
            else if (Plus(rect).Contains(point))
            {
                panel.Step(entry, +1);
            }
            else if (Value(rect).Contains(point))
            {
                panel.BeginEdit(entry);
            }

            // A point on the label or between the buttons changes nothing but still counts as a
            // hit on the row.
            return true;
        }

        return false;
    }
}
