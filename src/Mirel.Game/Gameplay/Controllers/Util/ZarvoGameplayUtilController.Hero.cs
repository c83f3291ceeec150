/*
 * Ties the facade to one hero at a time and passes that hero's rainbow mode on. Initialize lets go
 * of the former hero before following the new one, and the two handlers feed the facade's events
 * and projectile lists. Camera shakes are forwarded only while the camera controller is alive.
 */
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.GameplayCamera;
using Mirel.Game.Gameplay.Controllers.Player;

namespace Mirel.Game.Gameplay.Controllers.Util;

public partial class ZarvoGameplayUtilController
{
    private ZarvoGameplayPlayerController? _player;

    public ZarvoGameplayCameraController? CameraController { get; set; }

    /// <summary>Binds the facade to the user's hero and relays its rainbow mode.</summary>
    public void Initialize(ZarvoGameplayPlayerController? player)
    {
        // Comes first so that binding the same hero again leaves one subscription, not two; a null
        // player only unbinds.
        UnbindPlayer();
        _player = player;
        if (player is not null)
        {
            player.OnRainbowModeStarted += HandleRainbowModeStarted;
            player.OnRainbowModeCompleted += HandleRainbowModeCompleted;
        }
    }

    public void ShakeCamera()
    {
        if (CameraController.IsAlive())
        {
            CameraController!.ShakeCamera();
        }
    }

    public bool GetIsPlayerInRainbowMode() => _player.IsAlive() && _player!.IsInRainbowMode;

    protected override void OnDestroy() => UnbindPlayer();

    private void UnbindPlayer()
    {
        // A plain null check rather than IsAlive, so the handlers also come off a hero that is
        // already gone.
        if (_player is not null)
        {
            _player.OnRainbowModeStarted -= HandleRainbowModeStarted;
            _player.OnRainbowModeCompleted -= HandleRainbowModeCompleted;
            _player = null;
        }
    }

    private void HandleRainbowModeStarted(ZarvoGameplayPlayerController player) => RaiseRainbowModeStart();

    private void HandleRainbowModeCompleted(ZarvoGameplayPlayerController player) => RaiseRainbowModeComplete();
}
