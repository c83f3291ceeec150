using Mirel.Engine.Core;
using Mirel.Engine.Rendering;

namespace Mirel.Game.Helpers;

/// <summary>
/// Brings an animator that becomes visible into step with its already running siblings: when a listed
/// animator's object is enabled and a visible sibling plays the same state, it jumps to that sibling's place
/// in the clip. Set-up runs when the component is created and on <see cref="Initialize"/>; builders that fill
/// <see cref="Animators"/> afterwards call <see cref="Initialize"/>.
/// </summary>
public sealed class AnimatorStateSyncer : Component
{
    private readonly Dictionary<ObjectActivityListener, Animator> _listenerAnimators = new();

    /// <summary>The animators kept in step.</summary>
    public List<Animator?> Animators { get; } = new();

    public void Initialize() => SetUp();

    protected override void Awake() => SetUp();

    protected override void OnDestroy() => Unsubscribe();

    private void SetUp()
    {
        Unsubscribe();
        _listenerAnimators.Clear();
        foreach (var animator in Animators)
        {
            if (!animator.IsAlive())
            {
                continue;
            }

            var listener = animator!.GameObject.AddComponent<ObjectActivityListener>();
            _listenerAnimators[listener] = animator;
            listener.OnObjectEnabled += OnAnimatorObjectEnabled;
        }
    }

    private void Unsubscribe()
    {
        foreach (var listener in _listenerAnimators.Keys)
        {
            if (listener.IsAlive())
            {
                listener.OnObjectEnabled -= OnAnimatorObjectEnabled;
            }
        }
    }

    private void OnAnimatorObjectEnabled(ObjectActivityListener listener)
    {
        if (!_listenerAnimators.TryGetValue(listener, out var animator) || !animator.IsAlive())
        {
            return;
        }

        foreach (var sibling in Animators)
        {
            if (!sibling.IsAlive() || !sibling!.GameObject.ActiveInHierarchy || sibling == animator)
            {
                continue;
            }

            var own = animator.GetCurrentStateInfo();
            var other = sibling.GetCurrentStateInfo();
            if (other.NormalizedTime > 0f && own.IsName(other.Name))
            {
                animator.Play(own.Name, other.NormalizedTime - MathF.Floor(other.NormalizedTime));
                return;
            }
        }
    }
}
