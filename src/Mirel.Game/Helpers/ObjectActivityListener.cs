/*
 * Turns the component's enable and disable callbacks into events that pass the listener itself, so
 * one handler can serve several objects and tell them apart.
 */
using Mirel.Engine.Core;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Helpers;

/// <summary>Reports when its object is enabled or disabled.</summary>
public sealed class ObjectActivityListener : Component
{
    public event Action<ObjectActivityListener>? OnObjectEnabled;

    public event Action<ObjectActivityListener>? OnObjectDisabled;

    protected override void OnEnable() => OnObjectEnabled.SafeInvoke(this);

    protected override void OnDisable() => OnObjectDisabled.SafeInvoke(this);
}
