using Mirel.Engine.Core;
using Mirel.Engine.Tweening;

namespace Mirel.Engine.Rendering;

/// <summary>
/// Tween shortcuts on sprites and cameras. Each tween targets the component, so the runner's
/// <c>Kill(component)</c> finds it, and it dies with the component's object.
/// </summary>
public static class SpriteTweenExtensions
{
    /// <summary>Tweens the colour's alpha, keeping its RGB.</summary>
    public static Tween TweenFade(this SpriteRenderer renderer, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return Runner(renderer).To(() => renderer.Color.A, a => renderer.Color = renderer.Color.WithAlpha(a), to, duration).SetTarget(renderer);
    }

    public static Tween TweenColor(this SpriteRenderer renderer, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return Runner(renderer).To(() => renderer.Color, c => renderer.Color = c, to, duration).SetTarget(renderer);
    }

    /// <summary>Tweens the flash amount of the renderer's current material.</summary>
    public static Tween TweenFlash(this SpriteRenderer renderer, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return Runner(renderer).To(() => renderer.Flash, f => renderer.Flash = f, to, duration).SetTarget(renderer);
    }

    /// <summary>Tweens a named float of the renderer's current material (for example "_Glow").</summary>
    public static Tween TweenMaterialFloat(this SpriteRenderer renderer, string property, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(property);
        return Runner(renderer).To(() => renderer.Material.GetFloat(property), v => renderer.Material.SetFloat(property, v), to, duration).SetTarget(renderer);
    }

    public static Tween TweenOrthoSize(this Camera camera, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Runner(camera).To(() => camera.OrthographicSize, s => camera.OrthographicSize = s, to, duration).SetTarget(camera);
    }

    private static TweenRunner Runner(Component component) => component.Loop.Tweens();
}
