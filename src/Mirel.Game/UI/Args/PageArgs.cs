using Mirel.Engine.Core;

namespace Mirel.Game.UI.Args;

/// <summary>
/// What an opener hands to the page layer: the data a page shows and the callbacks it answers through. Each
/// page kind has its own nested record; the layer fills the three layer fields when the record is queued.
/// </summary>
public partial class PageArgs
{
    public PageArgs(Action? onPageOpen, Action? onPageClose)
    {
        OnPageOpen = onPageOpen;
        OnPageClose = onPageClose;
    }

    /// <summary>Run by the page layer right after the page has become the active page.</summary>
    public Action? OnPageOpen { get; set; }

    /// <summary>Kept by the page and run once when it is done, as a rule as the completion of its own close.</summary>
    public Action? OnPageClose { get; set; }

    /// <summary>The template the layer instantiates; set by the typed show method.</summary>
    public Template? PageTemplate { get; set; }

    /// <summary>Whether the layer's dark overlay shows behind the page.</summary>
    public bool ShowDark { get; set; }

    /// <summary>Open without the scale-in.</summary>
    public bool ShowWithoutScale { get; set; }
}
