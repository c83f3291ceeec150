using Mirel.Engine.Core;

namespace Mirel.Engine.Tweening;

public static class TweenLoopExtensions
{
    /// <summary>The loop's tween runner (it must have been registered with <c>AddSystem</c>).</summary>
    public static TweenRunner Tweens(this GameLoop loop) => loop.RequireSystem<TweenRunner>();
}
