using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Common.Utils;

namespace Mirel.Game.Helpers;

/// <summary>Picks its canvas's reference resolution for tall phones, normal phones or tablets, once, on start.</summary>
public sealed class AspectRatioCanvasScaler : Component
{
    private const float UltraWideMaxRatio = 0.5f;
    private const float NormalMaxRatio = 0.5625f;

    /// <summary>The canvas to scale; the one on this object when unset.</summary>
    public Canvas? Canvas { get; set; }

    public Vector2 NormalReferenceResolution { get; set; } = new(1080f, 1920f);

    public Vector2 TabletReferenceResolution { get; set; } = new(1440f, 1920f);

    public Vector2 UltraWideReferenceResolution { get; set; } = new(1080f, 2340f);

    protected override void Start()
    {
        var canvas = Canvas.IsAlive() ? Canvas : GetComponent<Canvas>();
        if (canvas is null)
        {
            return;
        }

        var ratio = CommonUtil.AspectRatio;
        canvas.ReferenceResolution = ratio <= UltraWideMaxRatio
            ? UltraWideReferenceResolution
            : ratio <= NormalMaxRatio ? NormalReferenceResolution : TabletReferenceResolution;
        Loop.UI().ForceUpdateCanvases();
    }
}
