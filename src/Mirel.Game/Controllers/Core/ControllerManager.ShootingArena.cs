/*
 * Holds the registry's shooting arena and nickname fields; ShootingArenaController also backs
 * MenuShootingArena when no peer is set.
 */
namespace Mirel.Game.Controllers.Core;

public sealed partial class ControllerManager
{
    public ShootingArena.ShootingArenaController? ShootingArenaController;
    public ShootingArena.LeaderboardPlayerDataGenerator? LeaderboardPlayerDataGenerator;
    public Helpers.RandomNicknameGenerator? RandomNicknameGenerator;
}
