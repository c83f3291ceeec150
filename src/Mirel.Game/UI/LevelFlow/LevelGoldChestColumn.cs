using Mirel.Engine.UI;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>One spinning column of the gold chest page: its strips and the upgrade it reveals.</summary>
public sealed class LevelGoldChestColumn
{
    public const float BackgroundStartY = -1890f;
    public const float BackgroundEndY = -580f;
    public const float ContentStartY = -4230f;
    public const float ContentLoopY = -2430f;
    public const float ContentEndY = -570f;

    public RectTransform? Column { get; set; }

    public RectTransform? Background { get; set; }

    public RectTransform? Content { get; set; }

    public CanvasGroup? ContentGroup { get; set; }

    public LevelGoldChestRoguelikeItemUI Previewed { get; } = new();
}
