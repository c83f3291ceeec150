using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.Helpers;

/// <summary>
/// Drives every text under its object as one text (the main text and its shadow or outline copies). The
/// texts are collected once, on first use, inactive ones included; texts added later are not updated.
/// </summary>
public sealed class MultipleTextManager : Component
{
    private readonly List<Text> _texts = new();
    private bool _isInitialized;

    public void SetTextManagerText(string text)
    {
        Initialize();
        foreach (var widget in _texts)
        {
            if (widget.IsAlive())
            {
                widget.Value = text;
            }
        }
    }

    public void SetTextManagerColor(Color color)
    {
        Initialize();
        foreach (var widget in _texts)
        {
            if (widget.IsAlive())
            {
                widget.Color = color;
            }
        }
    }

    /// <summary>Activates or deactivates the manager's own object.</summary>
    public void SetTextManagerStatus(bool status) => GameObject.SetActive(status);

    private void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }

        GameObject.GetComponentsInChildren(_texts, includeInactive: true);
        _isInitialized = true;
    }
}
