namespace Mirel.Game.Gameplay.Controllers.Util;

public partial class ZarvoGameplayUtilController
{
    // ZarvoGameplayCameraController: the shake is forwarded to the gameplay camera once its controller lands.
    public void ShakeCamera()
    {
    }

    // ZarvoGameplayPlayerController: Initialize(player) and the rainbow relays bind to the hero once it lands.
    public bool GetIsPlayerInRainbowMode() => false;
}
