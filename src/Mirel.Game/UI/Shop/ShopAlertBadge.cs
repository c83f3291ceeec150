using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.Shop;

/// <summary>
/// The shop's alert badges: shown means active at scale 1, hidden inactive at scale 1. A hide with the animation
/// of a badge in view shrinks it away in 0.25 s on real time. Every show and hide first drops a running shrink,
/// so a shrink never hides a badge that was shown again meanwhile.
/// </summary>
public static class ShopAlertBadge
{
    public const float HideSeconds = 0.25f;

    public static void Show(RectTransform? badge)
    {
        Hide(badge, false);
        if (badge is not null && badge.GameObject.IsAlive() && !badge.GameObject.ActiveInHierarchy)
        {
            badge.GameObject.SetActive(true);
        }
    }

    public static void Hide(RectTransform? badge, bool closeWithAnim)
    {
        if (badge is null || !badge.GameObject.IsAlive())
        {
            return;
        }

        badge.KillTweens();
        if (closeWithAnim && badge.GameObject.ActiveInHierarchy)
        {
            badge.TweenScale(0f, HideSeconds).SetEase(Ease.OutQuad).SetUpdate(true).OnComplete(() =>
            {
                badge.GameObject.SetActive(false);
                badge.LocalScale = Vector3.One;
            });
            return;
        }

        badge.GameObject.SetActive(false);
        badge.LocalScale = Vector3.One;
    }
}
