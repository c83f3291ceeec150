namespace Mirel.Game.UI.Menu.Bars;

/// <summary>The menu's battle pass bar. MenuBattlePassBarUI: arrives with the live-events subsystem.</summary>
public interface IMenuBattlePassBarUI
{
    bool IsActiveInHierarchy { get; }

    void SetBattlePassBarStatus(bool status);

    /// <summary>Flies the collected progress in; reports whether anything played.</summary>
    void PlayBattlePassBarAnimations(Action<bool>? onComplete);
}
