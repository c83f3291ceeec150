using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.UI;

/// <summary>Creating a layer's items from their templates, and the layers' overlay switch.</summary>
internal static class UILayerItems
{
    /// <summary>
    /// Instantiates <paramref name="template"/> under <paramref name="parent"/> (the layer's own object when
    /// unset) and returns its item component; null, with a log line, when there is no template or the object
    /// carries no <typeparamref name="TItem"/> (the object is then destroyed).
    /// </summary>
    public static TItem? Create<TItem>(Component layer, Template? template, RectTransform? parent)
        where TItem : Component
    {
        var loop = layer.Loop;
        if (template is null)
        {
            loop.Log.Warning($"{layer.GetType().Name}: a queued record has no template; it is dropped.");
            return null;
        }

        var obj = loop.Instantiate(template, ParentOf(layer, parent));
        var item = obj.GetComponent<TItem>();
        if (item is null)
        {
            loop.Log.Error($"{layer.GetType().Name}: template '{template.Name}' has no {typeof(TItem).Name} on its root; it is dropped.");
            loop.DestroyImmediate(obj);
        }

        return item;
    }

    /// <summary>
    /// Builds the template of each record type once under an inactive holder and destroys the copies at once, so
    /// that the builders and the component types they make run for the first time here (behind a loading cover)
    /// rather than in the frame the item first opens. Types without a template are skipped. A copy that
    /// <paramref name="keep"/> takes (moving it out of the holder) stays; the layer is not asked about a template it
    /// declines in <paramref name="skip"/>.
    /// </summary>
    public static void Warm(Component layer, UITemplateRegistry templates, ReadOnlySpan<Type> argsTypes, Func<Template, bool>? skip = null, Action<Template, GameObject>? keep = null)
    {
        var loop = layer.Loop;
        var holder = new GameObject("TemplateWarmup", layer.Transform);
        holder.SetActive(false);
        foreach (var type in argsTypes)
        {
            if (templates.TryGet(type, out var template) && skip?.Invoke(template) != true)
            {
                var copy = loop.Instantiate(template, holder.Transform);
                keep?.Invoke(template, copy);
            }
        }

        loop.DestroyImmediate(holder);
    }

    /// <summary>Where a layer's items live: <paramref name="parent"/> while it is alive, else the layer's own object.</summary>
    public static Transform ParentOf(Component layer, RectTransform? parent) =>
        parent is not null && parent.GameObject.IsAlive() ? parent : layer.Transform;

    public static void SetVisible(Graphic? graphic, bool visible)
    {
        if (graphic.IsAlive())
        {
            graphic!.GameObject.SetActive(visible);
        }
    }
}
