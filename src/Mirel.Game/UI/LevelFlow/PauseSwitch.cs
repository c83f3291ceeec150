using Mirel.Engine.Core;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>One switch of the pause popup: its button and its on and off looks, exactly one shown.</summary>
public sealed class PauseSwitch
{
    public Button? Button { get; set; }

    public GameObject? OnLook { get; set; }

    public GameObject? OffLook { get; set; }

    public bool IsOn => OnLook?.ActiveSelf == true;

    public void Show(bool on)
    {
        OnLook?.SetActive(on);
        OffLook?.SetActive(!on);
    }
}
