using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.Menu.Collect;

/// <summary>
/// A flying objective token of a menu event bar. It is placed at the target point plus its start offset and tilted
/// by its start rotation, both mirrored by the direction; the bar that took it starts and ends its flight.
/// MenuRainbowFuryBarUI, MenuShootingArenaBarUI: arrive with the live-events subsystem and fly these tokens.
/// </summary>
public abstract class BaseMenuCollectObjectiveItemUI : Component
{
    public RectTransform? ObjectiveItemRectTransform { get; set; }
    public Image? ObjectiveImage { get; set; }
    public Text? AmountText { get; set; }

    public Vector2 StartOffset { get; set; }

    /// <summary>Degrees about the screen normal.</summary>
    public float StartRotation { get; set; }

    public CollectObjectiveDirections Direction { get; private set; } = CollectObjectiveDirections.Right;

    public int Amount { get; private set; }

    public Vector2 TargetPoint { get; private set; }

    public RectTransform? TargetRectTransform { get; private set; }

    public void PrepareObjectiveItem(CollectObjectiveDirections direction, int amount, bool showAmountText, Vector2 targetPoint, RectTransform? targetRectTransform)
    {
        Direction = direction;
        Amount = amount;
        TargetPoint = targetPoint;
        TargetRectTransform = targetRectTransform;
        var sign = (float)(int)direction;
        if (AmountText is not null)
        {
            AmountText.Value = "+" + amount.ToString(CultureInfo.InvariantCulture);
            AmountText.GameObject.SetActive(showAmountText);
        }

        var item = ObjectiveItemRectTransform ?? Transform as RectTransform;
        if (item is not null)
        {
            item.LocalPosition = new Vector3(targetPoint.X + (StartOffset.X * sign), targetPoint.Y + StartOffset.Y, 0f);
        }

        if (ObjectiveImage is not null)
        {
            ObjectiveImage.Transform.LocalRotation = StartRotation * sign;
        }
    }
}
