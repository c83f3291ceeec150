using Mirel.Engine.Tweening;

namespace Mirel.Game.UI.Menu.Bars;

/// <summary>The menu's shooting arena bar. MenuShootingArenaBarUI: arrives with the live-events subsystem.</summary>
public interface IMenuShootingArenaBarUI
{
    bool IsActiveInHierarchy { get; }

    void SetShootingArenaBarStatus(bool status);

    /// <summary>Switches the bar's object off and on again so that it redraws.</summary>
    void Redraw();

    bool ShouldPlayShootingArenaBarAnimations();

    Sequence? PlayShootingArenaBarAnimations(Action<bool>? onComplete);
}
