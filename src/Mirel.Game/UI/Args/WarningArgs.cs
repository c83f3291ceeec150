using Mirel.Engine.Core;

namespace Mirel.Game.UI.Args;

/// <summary>The record of the warning layer. Its creator sets the template; the layer runs neither callback.</summary>
public sealed class WarningArgs
{
    public WarningArgs(Action? onWarningOpen, Action? onWarningClose)
    {
        OnWarningOpen = onWarningOpen;
        OnWarningClose = onWarningClose;
    }

    public Action? OnWarningOpen { get; set; }

    public Action? OnWarningClose { get; set; }

    public Template? WarningTemplate { get; set; }

    /// <summary>Whether the layer's dark overlay shows behind the warning.</summary>
    public bool ShowDark { get; set; }

    public string Message { get; set; } = string.Empty;
}
