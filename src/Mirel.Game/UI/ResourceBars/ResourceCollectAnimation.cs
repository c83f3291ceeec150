/*
 * Animates a gain on a resource bar with pooled flying icons, a floating amount text and a stepped
 * count. Collect creates a CollectRun and starts its coroutine, which releases icons one by one;
 * each landing calls Arrive, and the last one calls Finish, which reports to the host and then to
 * the caller. Several runs can overlap: each has its own count, but they share the lists of icons
 * and texts. Arrivals are ignored while the bar is inactive, so whoever hides or disables the bar
 * must call CompleteImmediately to end the open runs.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Toolkit;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>
/// The collect animation of a resource bar: up to five pooled icons swell and fly into the bar's icon, which shakes
/// at each arrival while the amount text counts up in steps and ends on the final amount; a +N text rises and
/// fades. Everything runs in real time. A collect always ends once: through its last arrival, or when the bar
/// completes it early (hidden, disabled or a new collect), which writes the final amount, unfreezes the bar, calls
/// back and returns every pooled icon and text.
/// </summary>
public sealed class ResourceCollectAnimation
{
    public const int MaxIcons = 5;
    public const float IconInterval = 0.05f;
    /// <summary>
    /// Matches the one-second flight of an icon. With five icons the last one leaves 0.2 s after
    /// the first and lands at about 1.2 s, and the routine ends at about 1.25 s.
    /// </summary>
    public const float EndWait = 1f;

    private readonly Component _owner;
    private readonly IResourceCollectHost _host;
    /// <summary>
    /// Icons still in flight, from all runs together. An icon is despawned by whoever takes it off
    /// this list, which keeps it from going back to the pool twice.
    /// </summary>
    private readonly List<GameObject> _collectingItems = [];
    private readonly List<GameObject> _collectingTexts = [];
    private readonly List<CollectRun> _runs = [];
    private PoolManager? _pool;
    private Template? _defaultItemTemplate;
    private Template? _defaultTextTemplate;
    /// <summary>
    /// Stays at one until RecordInitialScale is called. Call that while the icon is at rest, or a
    /// scale from the middle of a shake becomes the one restored.
    /// </summary>
    private Vector3 _initialImageScale = Vector3.One;
    /// <summary>
    /// Set while CompleteImmediately runs, so that forced arrivals count even on a hidden bar and
    /// start no new tweens.
    /// </summary>
    private bool _completing;

    public ResourceCollectAnimation(Component owner, IResourceCollectHost host)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _host = host ?? throw new ArgumentNullException(nameof(host));
    }

    public Template? CollectItemPrefab { get; set; }

    public Template? CollectAmountTextPrefab { get; set; }

    /// <summary>The sprite of the icon built when no template is set.</summary>
    public string? IconSprite { get; set; }

    /// <summary>The bar's icon: flight target, shaken at each arrival.</summary>
    public RectTransform? ImageRectTransform { get; set; }

    /// <summary>The layer the +N texts are created in.</summary>
    public RectTransform? CollectItemParent { get; set; }

    /// <summary>Where icons are created; start points are expressed in its coordinates.</summary>
    public RectTransform? CollectItemContainer { get; set; }

    public RectTransform? CollectAmountTextContainer { get; set; }

    public float RandomMinX { get; set; }

    public float RandomMaxX { get; set; }

    public float RandomMinY { get; set; }

    public float RandomMaxY { get; set; }

    public float MoveUpDuration { get; set; } = 1.5f;

    /// <summary>One icon whatever the amount (the infinite-energy collect), arriving with the whole amount.</summary>
    public bool SingleIcon { get; set; }

    /// <summary>The floating text of a collect; "+N" when unset.</summary>
    public Func<int, string>? CollectTextFormatter { get; set; }

    public float FadeOutDelay { get; set; } = 1.25f;

    /// <summary>The handle of the collect started last, until its icons are out and its last wait ends.</summary>
    public Routine? CollectRoutine { get; private set; }

    public int ItemsInFlight => _collectingItems.Count;

    public int TextsOnScreen => _collectingTexts.Count;

    /// <summary>
    /// Turns false at the last arrival, which can be before CollectRoutine is cleared.
    /// </summary>
    public bool IsCollecting => _runs.Count > 0;

    /// <summary>Remembers the icon's laid-out scale (restored before each shake).</summary>
    public void RecordInitialScale()
    {
        if (ImageRectTransform is not null)
        {
            _initialImageScale = ImageRectTransform.LocalScale;
        }
    }

    /// <summary>Plays the collect of <paramref name="amount"/>; below 1 it only finishes and calls back.</summary>
    public void Collect(int amount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete)
    {
        if (amount < 1)
        {
            // Passing the shown amount back ends the collect without changing the number.
            _host.FinishCollect(_host.ShownAmount);
            onCollectComplete.SafeInvoke();
            return;
        }

        if (completePreviousAnimationImmediately)
        {
            // Has to come before OnCollectStart: finishing the old runs calls FinishCollect, which
            // would otherwise undo the state the new collect has just set. When skipped, the old
            // runs play on beside the new one.
            CompleteImmediately();
        }

        _host.OnCollectStart();
        var run = new CollectRun(amount, SingleIcon ? 1 : MaxIcons, collectStartPos, onCollectComplete);
        _runs.Add(run);
        run.Routine = _owner.StartCoroutine(CollectRoutineOf(run, showCollectAmountText));
        CollectRoutine = run.Routine;
    }

    /// <summary>Ends every collect at once: each writes its final amount and calls back once; icons and texts go back.</summary>
    public void CompleteImmediately()
    {
        _completing = true;
        try
        {
            // Routines stop first, so that no further icon is released while the existing ones are
            // being cleared.
            foreach (var run in _runs)
            {
                _owner.StopCoroutine(run.Routine);
            }

            CollectRoutine = null;
            // Completing a flight tween calls Arrive, which removes the icon from this list. Hence
            // the backward walk and the repeated bounds check.
            for (var i = _collectingItems.Count - 1; i >= 0; i--)
            {
                if (i < _collectingItems.Count && _collectingItems[i].IsAlive())
                {
                    _owner.Loop.Tweens().Kill(_collectingItems[i].Transform, complete: true);
                }
            }

            // Takes back the icons that no completed flight has removed.
            foreach (var item in _collectingItems)
            {
                Despawn(item);
            }

            _collectingItems.Clear();
            for (var i = _collectingTexts.Count - 1; i >= 0; i--)
            {
                if (i < _collectingTexts.Count && _collectingTexts[i].IsAlive())
                {
                    var text = _collectingTexts[i];
                    // Movement and scale are tweened on the transform, the fade on the Text
                    // component, so both targets must be killed. Completing the fade releases the
                    // text through ReleaseText.
                    _owner.Loop.Tweens().Kill(text.Transform, complete: true);
                    if (text.GetComponent<Text>() is { } widget)
                    {
                        _owner.Loop.Tweens().Kill(widget, complete: true);
                    }
                }
            }

            foreach (var text in _collectingTexts)
            {
                Despawn(text);
            }

            _collectingTexts.Clear();
            if (ImageRectTransform is not null)
            {
                _owner.Loop.Tweens().Kill(ImageRectTransform, complete: true);
            }

            // Runs with icons not yet released cannot end through arrivals, so they are finished
            // here. Finish takes the run off the list, which ends the loop.
            while (_runs.Count > 0)
            {
                var run = _runs[0];
                if (!run.Begun)
                {
                    // A run stopped during its first wait has no final amount yet; without this it
                    // would write 0.
                    run.Begin(_host.ShownAmount, _host.SourceAmount);
                }

                Finish(run);
            }
        }
        finally
        {
            // Reset even when a callback throws; otherwise later arrivals would skip the shake and
            // ignore an inactive bar.
            _completing = false;
        }
    }

    private bool Inactive => !_completing && _host.IsBarInactive;

    private IEnumerator CollectRoutineOf(CollectRun run, bool showCollectAmountText)
    {
        yield return new WaitForSecondsRealtime(_owner.Time.FixedDeltaTime);
        // Amounts are read after the wait, not when Collect is called, so a change of the source
        // in between is included.
        run.Begin(_host.ShownAmount, _host.SourceAmount);
        if (showCollectAmountText)
        {
            ShowCollectAmountText(run);
        }

        for (var i = 0; i < run.IconCount; i++)
        {
            ReleaseItem(run);
            yield return new WaitForSecondsRealtime(IconInterval);
        }

        yield return new WaitForSecondsRealtime(EndWait);
        // A later collect may have replaced the handle, and an older run must not clear it.
        if (ReferenceEquals(CollectRoutine, run.Routine))
        {
            CollectRoutine = null;
        }
    }

    private void ReleaseItem(CollectRun run)
    {
        run.Released++;
        var container = CollectItemContainer ?? (RectTransform)_owner.Transform;
        var item = Spawn(CollectItemPrefab ?? DefaultItemTemplate, container);
        if (item is null)
        {
            // An icon that could not be spawned counts as arrived at once; otherwise the run would
            // never reach its icon count.
            Arrive(run, null);
            return;
        }

        if (!_collectingItems.Contains(item))
        {
            _collectingItems.Add(item);
        }

        var random = _owner.Loop.Random;
        // Spreads the start evenly over the range: from -20 to 20, a random value of 0.75 gives
        // 10.
        var x = RandomMinX + ((float)random.NextDouble() * (RandomMaxX - RandomMinX));
        var y = RandomMinY + ((float)random.NextDouble() * (RandomMaxY - RandomMinY));
        var start = StartPoint(container, run.StartPosition);
        var transform = item.Transform;
        transform.LocalPosition = new Vector3(start.X + x, start.Y + y, 0f);
        var target = ImageRectTransform;
        if (target?.Parent is { } flightLayer)
        {
            // The icon joins the parent of the target but keeps its world position. Its local
            // position and the target's are then in the same space, which the local move below
            // depends on.
            transform.SetParent(flightLayer, true);
        }

        transform.LocalScale = Vector3.Zero;
        // Swells from 0 to 1.75 in 0.2 s, then shrinks to 1.25 in 0.8 s, which together fill the
        // one-second flight. The checks keep the second tween off an icon that has already landed
        // or been taken back.
        transform.TweenScale(1.75f, 0.2f).SetUpdate(true).OnComplete(() =>
        {
            if (!_completing && !Inactive && item.IsAlive() && _collectingItems.Contains(item))
            {
                transform.TweenScale(1.25f, 0.8f).SetUpdate(true);
            }
        });
        var to = target?.LocalPosition ?? Vector3.Zero;
        transform.TweenLocalMove(to, 1f).SetEase(Ease.InBack, 1f).SetUpdate(true).OnComplete(() => Arrive(run, item));
    }

    private void Arrive(CollectRun run, GameObject? item)
    {
        // On an inactive bar the run stays open and the icon stays listed until
        // CompleteImmediately deals with both.
        if (Inactive || run.Finished)
        {
            return;
        }

        if (item is not null && _collectingItems.Remove(item))
        {
            Despawn(item);
        }

        if (ImageRectTransform is { } image && !_completing)
        {
            // The previous shake is cut off and the scale restored first, so that quick arrivals
            // do not shake from a distorted size.
            _owner.Loop.Tweens().Kill(image, complete: false);
            image.LocalScale = _initialImageScale;
            image.TweenShakeScale(0.2f, 0.3f, 10, 90f, fadeOut: true).SetUpdate(true);
        }

        // Rounded down, so steps can fall short: 12 over five icons is 2.4 each, adding 2 per
        // arrival and 10 in all. FinishCollect then writes the real final amount.
        run.RunningTotal += (int)MathF.Floor(run.Step);
        _host.WriteCollectStep(run.RunningTotal);
        run.Arrived++;
        if (run.Arrived >= run.IconCount)
        {
            Finish(run);
        }
    }

    private void Finish(CollectRun run)
    {
        if (run.Finished)
        {
            return;
        }

        // Marked and removed before the callbacks, so one that starts or completes a collect
        // cannot finish this run a second time.
        run.Finished = true;
        _runs.Remove(run);
        _host.FinishCollect(run.FinalAmount);
        _host.OnCollectComplete();
        run.OnComplete.SafeInvoke();
    }

    private void ShowCollectAmountText(CollectRun run)
    {
        var parent = CollectItemParent ?? CollectItemContainer ?? (RectTransform)_owner.Transform;
        var obj = Spawn(CollectAmountTextPrefab ?? DefaultTextTemplate, parent);
        if (obj is null)
        {
            return;
        }

        // Hidden while it is set up, so the text is not seen with its old content or place.
        obj.SetActive(false);
        if (!_collectingTexts.Contains(obj))
        {
            _collectingTexts.Add(obj);
        }

        var text = obj.GetComponent<Text>();
        if (text is not null)
        {
            // A reused text may still carry an earlier fade, and a finished fade leaves it
            // transparent, hence the alpha of 1 below.
            _owner.Loop.Tweens().Kill(text);
            text.Value = CollectTextFormatter?.Invoke(run.Amount) ?? "+" + run.Amount.ToString(CultureInfo.InvariantCulture);
            text.Color = text.Color with { A = 1f };
        }

        var rect = (RectTransform)obj.Transform;
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalScale = Vector3.Zero;
        var container = CollectItemContainer ?? parent;
        var start = StartPoint(container, run.StartPosition);
        rect.LocalPosition = new Vector3(start, 0f);
        if (CollectAmountTextContainer is not null)
        {
            rect.SetParent(CollectAmountTextContainer, true);
        }

        obj.SetActive(true);
        rect.TweenScale(1f, 0.2f).SetEase(Ease.OutQuad).SetUpdate(true);
        // The height is read after the change of parent, so the rise of 50 is measured in the
        // final parent.
        rect.TweenAnchorPosY(rect.AnchoredPosition.Y + 50f, MoveUpDuration).SetEase(Ease.InCubic);
        if (text is not null)
        {
            // With the defaults the fade ends at 1.25 + 0.25 = 1.5 s, together with the rise.
            text.TweenFade(0f, 0.25f).SetDelay(FadeOutDelay).SetEase(Ease.InCubic).OnComplete(() => ReleaseText(obj));
        }
        else
        {
            // Without a Text there is no fade to trigger the release, so the object goes back at
            // once.
            ReleaseText(obj);
        }
    }

    private void ReleaseText(GameObject obj)
    {
        // While the bar is inactive the text stays listed for CompleteImmediately to collect.
        if (!Inactive && _collectingTexts.Remove(obj))
        {
            Despawn(obj);
        }
    }

    /// <summary>
    /// A start point of practically zero length means none was given, and the container's origin is
    /// used. Any other point is converted into the container's coordinates, leaving out Z.
    /// </summary>
    private static Vector2 StartPoint(RectTransform container, Vector3 start) =>
        start.LengthSquared() < 1e-10f ? Vector2.Zero : container.InverseTransformPoint(new Vector2(start.X, start.Y));

    private GameObject? Spawn(Template template, Transform parent)
    {
        // Uses a pool already on the owner's object before adding one.
        _pool ??= _owner.GameObject.GetComponent<PoolManager>() ?? _owner.GameObject.AddComponent<PoolManager>();
        var obj = _pool.Spawn(template, parent, Vector3.Zero);
        if (obj is not null)
        {
            // A reused object keeps the position and rotation of its last use. Scale is not reset
            // here, so callers set it themselves.
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalRotation = 0f;
        }

        return obj;
    }

    private void Despawn(GameObject obj)
    {
        // Objects the pool does not take back are destroyed, so none are left in the scene.
        if (obj.IsAlive() && (_pool is null || !_pool.Despawn(obj)))
        {
            _owner.Loop.Destroy(obj);
        }
    }

    /// <summary>
    /// Built on first use and then kept, so the pool is handed the same template each time. The
    /// sprite is read when an icon is built, so a later IconSprite change does not reach icons
    /// already made.
    /// </summary>
    private Template DefaultItemTemplate => _defaultItemTemplate ??= new Template("CollectItem", (loop, parent) =>
    {
        var rect = new RectTransform { SizeDelta = new Vector2(56f, 56f) };
        var obj = parent is null ? new GameObject(loop, "CollectItem", rect) : new GameObject("CollectItem", parent, rect);
        var image = obj.AddComponent<Image>();
        image.Sprite = IconSprite;
        image.RaycastTarget = false;
        return obj;
    });

    private Template DefaultTextTemplate => _defaultTextTemplate ??= new Template("CollectAmountText", (loop, parent) =>
    {
        var rect = new RectTransform { SizeDelta = new Vector2(240f, 64f) };
        var obj = parent is null ? new GameObject(loop, "CollectAmountText", rect) : new GameObject("CollectAmountText", parent, rect);
        var text = obj.AddComponent<Text>();
        text.FontSize = 48f;
        text.Alignment = Mirel.Engine.Rendering.TextAnchor.MiddleCenter;
        text.OutlineWidth = 3f;
        text.RaycastTarget = false;
        return obj;
    });

    /// <summary>One collect's own count, shared by its icons.</summary>
    private sealed class CollectRun(int amount, int maxIcons, Vector3 startPosition, Action? onComplete)
    {
        public int Amount { get; } = amount;

        public Vector3 StartPosition { get; } = startPosition;

        public Action? OnComplete { get; } = onComplete;

        public Routine? Routine { get; set; }

        public bool Begun { get; private set; }

        public bool Finished { get; set; }

        public int IconCount { get; private set; }

        public float Step { get; private set; }

        public int RunningTotal { get; set; }

        public int FinalAmount { get; private set; }

        public int Arrived { get; set; }

        public int Released { get; set; }

        /// <summary>
        /// Collect lets only amounts of 1 or more through, so the icon count is never 0 and the
        /// division holds. An amount of 3 gets three icons of 1 each; with a single icon the step
        /// is the whole amount.
        /// </summary>
        public void Begin(int shown, int final)
        {
            Begun = true;
            IconCount = Math.Min(Amount, maxIcons);
            Step = Amount / (float)IconCount;
            RunningTotal = shown;
            FinalAmount = final;
        }
    }
}
