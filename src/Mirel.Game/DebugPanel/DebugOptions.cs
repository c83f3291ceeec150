using Mirel.Engine.Core;
using Mirel.Game.Controllers.Settings;

namespace Mirel.Game.DebugPanel;

/// <summary>
/// The debug panel's members, one set per loop. It exists only in a development launch (the host's --debug option
/// or the setting Debug=1): a normal launch installs none, so no key, panel or action reaches the game.
/// </summary>
public sealed class DebugOptions
{
    public const string DebugSettingValue = "1";

    private DebugOptions(GameLoop loop)
    {
        var entries = new List<DebugEntry>();
        DebugActions.AddTo(entries, loop);
        DebugProgressValues.AddTo(entries, loop);
        DebugTuningValues.AddTo(entries, DebugSettings.Of(loop));
        DebugRemoteOverrides.AddTo(entries, loop);
        Entries = entries;
        Categories = entries.Select(e => e.Category).Distinct().ToList();
        Panel = new DebugPanelState(this);
    }

    /// <summary>Every member in declared order.</summary>
    public IReadOnlyList<DebugEntry> Entries { get; }

    /// <summary>The categories in the order the panel lists them.</summary>
    public IReadOnlyList<string> Categories { get; }

    /// <summary>What the panel shows: open or closed, expanded categories, the field being typed into.</summary>
    public DebugPanelState Panel { get; }

    /// <summary>The loop's debug options; null in a normal launch.</summary>
    public static DebugOptions? Of(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return loop.GetSystem<DebugOptions>();
    }

    /// <summary>Whether this launch is a development one: asked for by the host, or by the settings.</summary>
    public static bool IsDevelopmentLaunch(bool hostAsked, GameSettingsFile? settings) =>
        hostAsked || settings?.Debug.Trim() == DebugSettingValue;

    /// <summary>Makes the loop's debug options once.</summary>
    public static DebugOptions Install(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (Of(loop) is { } existing)
        {
            return existing;
        }

        var options = new DebugOptions(loop);
        loop.SetService(options);
        return options;
    }

    /// <summary>A category's members in the panel's order: ascending sort value, ties in declared order.</summary>
    public IReadOnlyList<DebugEntry> InCategory(string category) =>
        Entries.Where(e => e.Category == category).OrderBy(e => e.Sort).ToList();
}
