using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The warning banner of the HUD ("BOSS WAVE COMING" and the like).</summary>
public partial class GameplayWarningBarUI : Component
{
    public GameObject? Content;
    public Text? WarningText;

    public bool IsWarningShowing { get; private set; }

    /// <summary>Shows one banner with the text; a request while one shows is ignored.</summary>
    public virtual void StartWarningSequence(string warningText, Action? onComplete)
    {
        if (IsWarningShowing)
        {
            return;
        }

        if (WarningText is not null)
        {
            WarningText.Value = warningText;
        }

        Content?.SetActive(true);
        onComplete.SafeInvoke();
    }
}
