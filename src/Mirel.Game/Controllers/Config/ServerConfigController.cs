using Mirel.Engine.Core;
using Mirel.Game.Controllers.Settings;
using Mirel.Game.Model.Config.Server;

namespace Mirel.Game.Controllers.Config;

/// <summary>
/// Holder of the game-server settings. Unless one is set, its <see cref="GameServerConfig"/> is made from the
/// loop's deployment settings (<see cref="GameSettingsFile"/>) the first time it is read; without those every
/// value is empty, so requests fail at once and the game plays offline. The values are secrets: nothing here logs
/// them.
/// </summary>
public sealed class ServerConfigController : Component
{
    private GameServerConfig? _gameServerConfig;

    public GameServerConfig GameServerConfig
    {
        get => _gameServerConfig ??= FromSettings(Loop.GetSystem<GameSettingsFile>());
        set => _gameServerConfig = value;
    }

    private static GameServerConfig FromSettings(GameSettingsFile? settings) => new()
    {
        ProductionServerUrl = settings?.ProductionServerUrl ?? string.Empty,
        ProductionCipherKey = settings?.ProductionCipherKey ?? string.Empty,
        ProductionCipherIV = settings?.ProductionCipherIV ?? string.Empty,
        ProductionHashSaltPassword = settings?.ProductionHashSaltPassword ?? string.Empty,
    };
}
