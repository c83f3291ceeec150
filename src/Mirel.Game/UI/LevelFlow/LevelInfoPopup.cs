using System.Numerics;

namespace Mirel.Game.UI.LevelFlow;

/// <summary>The level start popup's twin without a title and a play answer; play only closes it.</summary>
public sealed class LevelInfoPopup : LevelStartPopup
{
    protected override Vector2 WithMultiplierSize => new(915f, 710f);

    protected override Vector2 WithoutMultiplierSize => new(915f, 530f);

    public override void SetLevelText(int levelId)
    {
    }

    public override void OnPlayButtonClicked()
    {
        if (_isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePopup(true, _onClose);
    }
}
