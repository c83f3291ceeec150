namespace Mirel.Game.Gameplay.Controllers.Bomb;

public partial class ZarvoGameplayWaveEndBombController
{
    /// <summary>Forgets what earlier blasts swept, so a new blast (of a subclass) meets everything once again.</summary>
    protected void ClearSweptObjects() => _sweptObjects.Clear();
}
