using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Menu;
using Mirel.Game.Content.UI;

namespace Mirel.Game.Content.BattlePass;

/// <summary>Small builders shared by the battle pass's and rainbow fury's templates.</summary>
internal static class BattlePassBuild
{
    public static readonly Color SliderBackColor = new(0.06f, 0.07f, 0.12f, 1f);
    public static readonly Color KillsColor = new(0.95f, 0.45f, 0.3f, 1f);

    /// <summary>The root of a pooled widget template, made loose or under <paramref name="parent"/>.</summary>
    public static GameObject PooledRoot(GameLoop loop, Transform? parent, string name, RectTransform rect) =>
        parent is null ? new GameObject(loop, name, rect) : new GameObject(name, parent, rect);

    /// <summary>A horizontal bar from 0 to 1 that the code fills; not draggable.</summary>
    public static (Slider Slider, Image Fill) Slider(Transform parent, string name, Vector2 position, Vector2 size, Color fillColor)
    {
        var bar = UIBuild.Rect(name, parent);
        bar.AnchoredPosition = position;
        bar.SizeDelta = size;
        MenuBuild.Image(bar, "bar_background", SliderBackColor);
        var fill = UIBuild.Stretch("Fill", bar);
        var image = MenuBuild.Image(fill, "bar_fill", fillColor);
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill;
        slider.Value = 0f;
        return (slider, image);
    }

    /// <summary>A plain text of a fixed rect.</summary>
    public static Text Text(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, string value)
    {
        var text = UIBuild.Text(name, parent, size, fontSize, Color.White, 3f, Color.Black);
        text.RectTransform.AnchoredPosition = position;
        text.Value = value;
        return text;
    }
}
