/*
 * Holds constants only, with no state or logic: each ellipse's scale and alpha at the high and
 * grounded ends, plus the landing and launching durations.
 */
using System.Numerics;

namespace Mirel.Game.Gameplay.SpaceMission;

/// <summary>The rocket's two shadow poses (local scales of the outer and inner ground ellipses) and their alphas.</summary>
public static class SpaceMissionRocketPose
{
    /// <summary>
    /// Each high scale is its grounded one times about 1.4243 on x, y and z (1.756358 × 1.4243 ≈
    /// 2.50158), which keeps the proportions.
    /// </summary>
    public static readonly Vector3 HighOuterShadowScale = new(2.50158f, 0.6855788f, 1.4243f);
    public static readonly Vector3 HighInnerShadowScale = new(1.457594f, 0.3665158f, 0.7381513f);
    public static readonly Vector3 GroundedOuterShadowScale = new(1.756358f, 0.4813444f, 1f);
    public static readonly Vector3 GroundedInnerShadowScale = new(1.023376f, 0.2573305f, 0.5182555f);

    /// <summary>
    /// Half the grounded alpha, as for the inner pair.
    /// </summary>
    public const float HighOuterShadowAlpha = 0.2352941f;
    public const float HighInnerShadowAlpha = 0.1f;
    public const float GroundedOuterShadowAlpha = 0.4705882f;
    public const float GroundedInnerShadowAlpha = 0.2f;

    public const float LandingDuration = 1f;
    public const float LaunchingDuration = 2f;
}
