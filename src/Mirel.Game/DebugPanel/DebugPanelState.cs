namespace Mirel.Game.DebugPanel;

/// <summary>
/// The panel as the tester sees it: closed or open, which categories are expanded, the value field being typed into
/// and the action waiting for its confirming second press. The host draws <see cref="Rows"/> and routes presses here.
/// </summary>
public sealed class DebugPanelState
{
    private readonly DebugOptions _options;
    private readonly HashSet<string> _expanded = [];

    internal DebugPanelState(DebugOptions options) => _options = options;

    public bool IsOpen { get; private set; }

    /// <summary>The value being typed into, and the text typed so far.</summary>
    public DebugEntry? Editing { get; private set; }

    public string EditText { get; private set; } = string.Empty;

    /// <summary>The action pressed once that waits for a confirming press.</summary>
    public DebugEntry? Armed { get; private set; }

    /// <summary>One line about the last press, shown at the panel's foot.</summary>
    public string Status { get; private set; } = string.Empty;

    public void Toggle()
    {
        IsOpen = !IsOpen;
        Editing = null;
        Armed = null;
    }

    public bool IsExpanded(string category) => _expanded.Contains(category);

    public void ToggleCategory(string category)
    {
        if (!_expanded.Remove(category))
        {
            _expanded.Add(category);
        }
    }

    /// <summary>The category headers, each followed by its members while it is expanded.</summary>
    public IReadOnlyList<DebugPanelRow> Rows()
    {
        var rows = new List<DebugPanelRow>();
        foreach (var category in _options.Categories)
        {
            rows.Add(new DebugPanelRow(category, null));
            if (IsExpanded(category))
            {
                rows.AddRange(_options.InCategory(category).Select(e => new DebugPanelRow(category, e)));
            }
        }

        return rows;
    }

    /// <summary>Presses an action. One that needs confirming runs only on the second press in a row.</summary>
    public void Press(DebugEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Editing = null;
        if (!entry.IsAction)
        {
            return;
        }

        if (entry.NeedsConfirmation && Armed != entry)
        {
            Armed = entry;
            Status = $"{entry.Label}: press again to confirm";
            return;
        }

        Armed = null;
        entry.Run();
        Status = $"Done: {entry.Label}";
    }

    public void Step(DebugEntry entry, int direction)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Armed = null;
        entry.Step(direction);
        Status = $"{entry.Label} = {entry.ValueText()}";
    }

    public void BeginEdit(DebugEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Armed = null;
        if (!entry.IsAction)
        {
            Editing = entry;
            EditText = string.Empty;
        }
    }

    /// <summary>Typed characters go to the edited field; a field is at most 32 characters long.</summary>
    public void Type(string text)
    {
        if (Editing is not null && !string.IsNullOrEmpty(text))
        {
            EditText = (EditText + text)[..Math.Min(EditText.Length + text.Length, 32)];
        }
    }

    public void Backspace()
    {
        if (EditText.Length > 0)
        {
            EditText = EditText[..^1];
        }
    }

    /// <summary>Writes the typed text (a clamp is said); text that does not parse leaves the value as it was and says why.</summary>
    public void CommitEdit()
    {
        if (Editing is not { } entry)
        {
            return;
        }

        Status = entry.TrySetText(EditText, out var message)
            ? $"{entry.Label} = {entry.ValueText()}" + (message.Length > 0 ? $" ({message})" : string.Empty)
            : $"{entry.Label}: \"{EditText}\" refused: {message}";
        Editing = null;
    }

    public void CancelEdit() => Editing = null;
}
