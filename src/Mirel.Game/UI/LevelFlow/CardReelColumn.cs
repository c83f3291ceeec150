using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>One column of a card page: the masked strip of cells that spins, the card's rectangle and its button.</summary>
public sealed class CardReelColumn
{
    public const float PassEndY = -1344.6f;
    public const float PassStartY = 149.4f;
    public const float RestY = -149.4f;

    public RectTransform? Card { get; set; }

    public RectTransform? Strip { get; set; }

    public Button? Button { get; set; }

    public Text? TitleText { get; set; }

    public Text? DescriptionText { get; set; }

    /// <summary>The strip's cells, the previewed card first.</summary>
    public List<Text> CellTexts { get; } = [];

    public List<Image> CellImages { get; } = [];

    public GameObject? TopPart { get; set; }

    public GameObject? BottomPart { get; set; }
}
