using System.Numerics;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.UI;

namespace Mirel.Game.Content.UI.LevelFlow;

/// <summary>Builders of the level-flow templates' common parts: a full-screen root, a panel, labels and buttons.</summary>
internal static class LevelFlowBuild
{
    public static readonly Color PanelColor = new(0.11f, 0.12f, 0.19f, 0.97f);
    public static readonly Color GreenColor = new(0.2f, 0.72f, 0.35f, 1f);
    public static readonly Color BlueColor = new(0.2f, 0.5f, 0.9f, 1f);
    public static readonly Color GreyColor = new(0.45f, 0.47f, 0.55f, 1f);
    public static readonly Color RedColor = new(0.85f, 0.25f, 0.25f, 1f);
    public static readonly Color GoldColor = new(1f, 0.82f, 0.2f, 1f);

    /// <summary>A root filling the layer's safe area, with the canvas group the layers fade.</summary>
    public static GameObject Root(GameLoop loop, Transform? parent, string name)
    {
        var rect = new RectTransform();
        var root = parent is null ? new GameObject(loop, name, rect) : new GameObject(name, parent, rect);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        root.AddComponent<CanvasGroup>();
        return root;
    }

    /// <summary>
    /// A solid backdrop stretched over the whole page, whatever the screen's shape, for a page that must hide what
    /// lies behind it (the shop under a chest's opening or a new item).
    /// </summary>
    public static Image OpaqueBackdrop(Transform parent)
    {
        var backdrop = UIBuild.Stretch("Backdrop", parent).GameObject.AddComponent<Image>();
        backdrop.Color = PanelColor with { A = 1f };
        return backdrop;
    }

    /// <summary>The dark full-screen backdrop a run's page lays over the run and its HUD.</summary>
    public static RectTransform Backdrop(Transform parent, float alpha = 0.9f) =>
        Panel(parent, "Backdrop", new Vector2(1080f, 1920f), new Color(0.05f, 0.06f, 0.1f, alpha), "panel");

    /// <summary>A row whose shown children centre on it: a template that hides the slots it has no use for.</summary>
    public static RectTransform CentredRow(Transform parent, string name, Vector2 position, Vector2 size, float spacing)
    {
        var rect = UIBuild.Rect(name, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var row = rect.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = spacing;
        return rect;
    }

    public static RectTransform Panel(Transform parent, string name, Vector2 size, Color color, string sprite = "popup_panel")
    {
        var rect = UIBuild.Rect(name, parent);
        rect.SizeDelta = size;
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return rect;
    }

    public static Image Icon(Transform parent, string name, string sprite, Vector2 position, Vector2 size, Color color)
    {
        var rect = UIBuild.Rect(name, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Transform parent, string name, Vector2 position, float fontSize, string value, float width = 860f)
    {
        var text = UIBuild.Text(name, parent, new Vector2(width, fontSize * 1.6f), fontSize, Color.White, 3f, Color.Black);
        text.RectTransform.AnchoredPosition = position;
        text.Value = value;
        return text;
    }

    /// <summary>Draws the text smaller, down to <paramref name="minFontSize"/>, when it would overflow its rect.</summary>
    public static Text ShrinkToFit(Text text, float minFontSize)
    {
        text.BestFit = true;
        text.MinFontSize = minFontSize;
        text.MaxFontSize = text.FontSize;
        return text;
    }

    public static Button Button(Transform parent, string name, Vector2 position, string label, Color color, Vector2? size = null)
    {
        var rect = UIBuild.Rect(name, parent);
        rect.SizeDelta = size ?? new Vector2(380f, 150f);
        rect.AnchoredPosition = position;
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = "button";
        image.Color = color;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        UIBuild.Text("Label", rect, rect.SizeDelta, 52f, Color.White, 3f, Color.Black).Value = label;
        return button;
    }

    /// <summary>A reward row: the resource's icon and its amount text, which the page writes.</summary>
    public static Text RewardRow(Transform parent, string name, string sprite, Vector2 position, Color color)
    {
        var row = UIBuild.Rect(name, parent);
        row.SizeDelta = new Vector2(600f, 120f);
        row.AnchoredPosition = position;
        Icon(row, "Icon", sprite, new Vector2(-180f, 0f), new Vector2(100f, 100f), color);
        var amount = UIBuild.Text("Amount", row, new Vector2(360f, 110f), 64f, Color.White, 3f, Color.Black);
        amount.RectTransform.AnchoredPosition = new Vector2(90f, 0f);
        amount.Value = "0";
        return amount;
    }

    /// <summary>A one-shot burst of sparks drawn over the UI, on real time; hidden until played.</summary>
    public static ParticleEmitter Burst(Transform parent, string name, Vector2 position, int count, Color color, float speed = 500f)
    {
        var rect = UIBuild.Rect(name, parent);
        rect.AnchoredPosition = position;
        var burst = rect.GameObject.AddComponent(ParticleEmitterBuild.Quiet());
        burst.Looping = false;
        burst.EmissionRate = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, count));
        burst.StartLifetime = 0.8f;
        burst.StartSpeed = speed;
        burst.StartSize = UIBuild.BurstSize;
        burst.StartColor = color;
        burst.UseUnscaledTime = true;
        burst.RenderInScreenSpace = true;
        burst.Sprite = UIBuild.BurstSprite;
        return burst;
    }

    /// <summary>A sound source of a page, silent until played.</summary>
    public static AudioSource Sound(Transform parent, string name, string? clip = null)
    {
        var source = UIBuild.Rect(name, parent).GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = false;
        return source;
    }
}
