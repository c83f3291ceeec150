/*
 * Keeps a list of the enabled toggles that joined it and switches the others off when one turns
 * on. The rule is shared with Toggle.SetIsOn, which asks AnyOtherOn before switching off and calls
 * NotifyToggleOn after switching on. The group itself never turns a toggle on, so it can start
 * with none on.
 */
using Mirel.Engine.Core;

namespace Mirel.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    /// <summary>The first registered toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles)
            {
                if (t.IsOn)
                {
                    return t;
                }
            }

            return null;
        }
    }

    public bool AnyTogglesOn() => ActiveToggle is not null;

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var allow = AllowSwitchOff;
        // Lifted for the loop, as the last toggle on would otherwise refuse to switch off; the
        // finally restores it even if a callback throws.
        AllowSwitchOff = true;
        try
        {
            for (var i = 0; i < _toggles.Count; i++)
            {
                _toggles[i].SetIsOn(false, sendCallback);
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    internal bool AnyOtherOn(Toggle toggle)
    {
        foreach (var t in _toggles)
        {
            if (t != toggle && t.IsOn)
            {
                return true;
            }
        }

        return false;
    }

    internal void Register(Toggle toggle)
    {
        // Assigning the group and enabling the toggle both register it, so duplicates are kept
        // out.
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>Turns every other toggle off after <paramref name="toggle"/> turned on.</summary>
    internal void NotifyToggleOn(Toggle toggle, bool sendCallback)
    {
        // Indexed because callbacks may register or unregister toggles, which would make a foreach
        // throw.
        for (var i = 0; i < _toggles.Count; i++)
        {
            var other = _toggles[i];
            if (other != toggle && other.IsOn)
            {
                other.SetIsOn(false, sendCallback);
            }
        }
    }
}
