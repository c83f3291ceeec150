using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.UI;

/// <summary>
/// The run's HUD root: the HUD content, the pause button and the dark overlay drawn behind the result and revive
/// pages.
/// </summary>
public partial class GameplayUI : Component
{
    public GameObject? Content;
    public Button? PauseButton;
    public Image? DarkOverlay;

    public event Action? OnPauseButtonClick;

    public virtual void PrepareGameplayUI()
    {
        PauseButton?.OnClick.AddListener(PauseButtonClicked);
        HideDark();
    }

    public virtual void ShowGameplayUI()
    {
        Content?.SetActive(true);
        SetPauseButtonInteractableStatus(true);
    }

    public virtual void HideGameplayUI() => Content?.SetActive(false);

    public void SetPauseButtonStatus(bool shown) => PauseButton?.GameObject.SetActive(shown);

    public void SetPauseButtonInteractableStatus(bool interactable)
    {
        if (PauseButton is not null)
        {
            PauseButton.Interactable = interactable;
        }
    }

    /// <summary>Shows the dark overlay, then calls back.</summary>
    public virtual void StartShowDark(Action? onComplete)
    {
        ShowDark();
        onComplete.SafeInvoke();
    }

    public virtual void StopShowDark()
    {
    }

    public void ShowDark() => DarkOverlay?.GameObject.SetActive(true);

    public void HideDark() => DarkOverlay?.GameObject.SetActive(false);

    /// <summary>Raises <see cref="OnPauseButtonClick"/> (the pause button's own click).</summary>
    public void PauseButtonClicked() => OnPauseButtonClick.SafeInvoke();

    protected override void OnDestroy() => PauseButton?.OnClick.RemoveListener(PauseButtonClicked);
}
