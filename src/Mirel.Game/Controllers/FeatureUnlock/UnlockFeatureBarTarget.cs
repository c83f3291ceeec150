using Mirel.Engine.UI;

namespace Mirel.Game.Controllers.FeatureUnlock;

/// <summary>A menu bar button an unlocked feature flies into: where it flies to, and the image that bounces.</summary>
public sealed class UnlockFeatureBarTarget
{
    public RectTransform? BarRectTransform { get; set; }

    public RectTransform? PopImageRectTransform { get; set; }
}
