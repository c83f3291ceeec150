using Mirel.Engine.Core;

namespace Mirel.Game.Gameplay.Controllers.GameplayCamera;

internal static class TransformAliveExtensions
{
    /// <summary>Null-safe: false for null and for the transform of a destroyed object.</summary>
    public static bool IsAliveTransform(this Transform? transform) => transform is not null && transform.GameObject.IsAlive();
}
