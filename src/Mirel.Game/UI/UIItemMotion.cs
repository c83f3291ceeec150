using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Game.Toolkit;

namespace Mirel.Game.UI;

/// <summary>What pages, popups and warnings share: the opening scale-in and the delayed-action routines.</summary>
internal static class UIItemMotion
{
    private const float ShowStartScale = 1.04f;
    private const float ShowDuration = 0.22f;

    /// <summary>Scales the item in from 1.04 on unscaled time, or sets scale 1 and reports at once.</summary>
    public static void PlayShow(Component item, bool scale, Action onScaleCompleted)
    {
        var transform = item.Transform;
        if (!scale)
        {
            transform.LocalScale = Vector3.One;
            onScaleCompleted();
            return;
        }

        transform.LocalScale = new Vector3(ShowStartScale);
        transform.TweenScale(1f, ShowDuration)
            .SetEase(Ease.OutBack)
            .SetUpdate(true)
            .OnComplete(onScaleCompleted);
    }

    /// <summary>
    /// As <see cref="PlayShow"/>, with the scale-in kept in <paramref name="kept"/> for the item's next shows (played
    /// again as a new one would play). It targets the item, not its transform, so killing the transform's tweens
    /// leaves it; it dies with the item's object.
    /// </summary>
    public static void PlayKeptShow(Component item, bool scale, Action onScaleCompleted, ref Tween? kept)
    {
        var transform = item.Transform;
        if (!scale)
        {
            kept?.Pause();
            transform.LocalScale = Vector3.One;
            onScaleCompleted();
            return;
        }

        transform.LocalScale = new Vector3(ShowStartScale);
        if (kept is { IsActive: true })
        {
            kept.Replay();
            return;
        }

        kept = transform.TweenScale(1f, ShowDuration)
            .SetEase(Ease.OutBack)
            .SetUpdate(true)
            .OnComplete(onScaleCompleted)
            .SetAutoKill(false)
            .SetTarget(item);
    }

    public static IEnumerator AfterGameSeconds(Component owner, float seconds, Action? action)
    {
        yield return new WaitForSeconds(seconds);
        InvokeIfAlive(owner, action);
    }

    public static IEnumerator AfterRealSeconds(Component owner, float seconds, Action? action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        InvokeIfAlive(owner, action);
    }

    public static IEnumerator AfterFrameEnds(Component owner, int frameEnds, Action? action)
    {
        for (var i = 0; i < frameEnds; i++)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        InvokeIfAlive(owner, action);
    }

    // An item closed earlier in the frame is already dead while its object waits for the frame's end.
    private static void InvokeIfAlive(Component owner, Action? action)
    {
        if (owner.IsAlive())
        {
            action.SafeInvoke();
        }
    }
}
