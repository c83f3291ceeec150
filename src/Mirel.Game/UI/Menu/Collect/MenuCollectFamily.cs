using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.UI.Menu.Collect;

/// <summary>
/// One kind of token that flies into a menu icon instead of a bar: up to five pooled icons burst around the start
/// point and fly into the kind's target (the selected look of the target when it shows, else the unselected one),
/// which shakes at each arrival, while "+N" rises at the start point. Real time throughout.
/// A collect always ends once with its callback: by its last arrival, or when it is completed early. Arrivals at a
/// target that was switched off meanwhile still count, so a collect never hangs on a hidden icon.
/// </summary>
public sealed class MenuCollectFamily : IResourceCollectHost
{
    private readonly Component _owner;
    private readonly Func<int> _readUserAmount;
    private Vector3 _selectedTargetInitialScale = Vector3.One;
    private Vector3 _unselectedTargetInitialScale = Vector3.One;

    public MenuCollectFamily(Component owner, string name, string iconSprite, float iconSpawnRotation, Func<int> readUserAmount)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _readUserAmount = readUserAmount ?? throw new ArgumentNullException(nameof(readUserAmount));
        Name = name;
        IconSpawnRotation = iconSpawnRotation;
        Animation = new ResourceCollectAnimation(owner, this) { CollectItemPrefab = IconTemplate(name + "CollectItem", iconSprite, iconSpawnRotation) };
    }

    public string Name { get; }

    /// <summary>Degrees about the screen normal that a spawned icon is tilted by.</summary>
    public float IconSpawnRotation { get; }

    public ResourceCollectAnimation Animation { get; }

    /// <summary>The target's look while it is selected (the only target of the ticket kinds).</summary>
    public RectTransform? SelectedTarget { get; set; }

    public RectTransform? UnselectedTarget { get; set; }

    /// <summary>The amount the player has already seen fly in.</summary>
    public int AmountInteger { get; set; }

    public bool IsCollecting => Animation.IsCollecting;

    int IResourceCollectHost.ShownAmount => AmountInteger;

    int IResourceCollectHost.SourceAmount => GetUserAmount();

    // Arrivals count while the component lives; destroying it completes the collect.
    bool IResourceCollectHost.IsBarInactive => !_owner.IsAlive();

    /// <summary>The player's amount; a negative one reads as 0.</summary>
    public int GetUserAmount() => Math.Max(0, _readUserAmount());

    /// <summary>True when the component is gone or no look of the target is active in the hierarchy.</summary>
    public bool IsTargetInactive() => !_owner.IsAlive() || (!IsShown(SelectedTarget) && !IsShown(UnselectedTarget));

    /// <summary>Records the targets' laid-out scales and takes the player's amount as already seen.</summary>
    public void Initialize()
    {
        AmountInteger = GetUserAmount();
        _selectedTargetInitialScale = SelectedTarget?.LocalScale ?? Vector3.One;
        _unselectedTargetInitialScale = UnselectedTarget?.LocalScale ?? Vector3.One;
    }

    /// <summary>Flies in what the player gained since the shown amount was last set.</summary>
    public void Collect(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        Collect(GetUserAmount() - AmountInteger, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    /// <summary>
    /// Plays the collect of <paramref name="amount"/>. Below 1, or with no target shown, only the callback runs and
    /// the shown amount stays.
    /// </summary>
    public void Collect(int amount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete)
    {
        if (amount < 1)
        {
            onCollectComplete.SafeInvoke();
            return;
        }

        if (completePreviousAnimationImmediately)
        {
            CompleteImmediately();
        }

        var target = IsShown(SelectedTarget) ? SelectedTarget : IsShown(UnselectedTarget) ? UnselectedTarget : null;
        if (target is null)
        {
            onCollectComplete.SafeInvoke();
            return;
        }

        // The animation shakes one icon and restores its scale before each shake: point it at the chosen look.
        if (!ReferenceEquals(Animation.ImageRectTransform, target))
        {
            target.LocalScale = ReferenceEquals(target, SelectedTarget) ? _selectedTargetInitialScale : _unselectedTargetInitialScale;
            Animation.ImageRectTransform = target;
            Animation.RecordInitialScale();
        }

        Animation.Collect(amount, showCollectAmountText, false, collectStartPos, onCollectComplete);
    }

    /// <summary>Lands every icon at once: each running collect ends with its final amount and its callback.</summary>
    public void CompleteImmediately()
    {
        Animation.CompleteImmediately();
        var tweens = _owner.Loop.Tweens();
        if (IsAlive(SelectedTarget))
        {
            tweens.Kill(SelectedTarget!, complete: true);
        }

        if (IsAlive(UnselectedTarget))
        {
            tweens.Kill(UnselectedTarget!, complete: true);
        }

        SetItemParentStatus(false);
    }

    void IResourceCollectHost.WriteCollectStep(int amount)
    {
    }

    void IResourceCollectHost.FinishCollect(int finalAmount) => AmountInteger = finalAmount;

    void IResourceCollectHost.OnCollectStart() => SetItemParentStatus(true);

    void IResourceCollectHost.OnCollectComplete() => SetItemParentStatus(false);

    private void SetItemParentStatus(bool status)
    {
        if (IsAlive(Animation.CollectItemParent))
        {
            Animation.CollectItemParent!.GameObject.SetActive(status);
        }
    }

    // The pool resets a spawned root to no rotation, so the tilt lives on the icon under it.
    private static Template IconTemplate(string name, string sprite, float rotation) => new(name, (loop, parent) =>
    {
        var rect = new RectTransform { SizeDelta = new Vector2(72f, 72f) };
        var root = parent is null ? new GameObject(loop, name, rect) : new GameObject(name, parent, rect);
        var icon = new GameObject("Icon", rect, new RectTransform { SizeDelta = rect.SizeDelta });
        icon.Transform.LocalRotation = rotation;
        var image = icon.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return root;
    });

    private static bool IsAlive(Transform? transform) => transform is not null && transform.GameObject.IsAlive();

    private static bool IsShown(Transform? target) => IsAlive(target) && target!.GameObject.ActiveInHierarchy;
}
