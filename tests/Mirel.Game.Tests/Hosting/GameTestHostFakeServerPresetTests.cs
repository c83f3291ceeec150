using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Controllers.Settings;

namespace Mirel.Game.Tests.Hosting;

// Apart from the others so that the slower presets run alongside them.
public sealed class GameTestHostFakeServerPresetTests
{
    [Fact]
    public void The_fake_server_preset_points_the_game_at_it()
    {
        using var served = GameTestHost.WithFakeServer();
        Assert.Equal(served.Server!.BaseUrl, served.Loop.RequireSystem<GameSettingsFile>().ProductionServerUrl);
        Assert.Equal(SceneConstants.TOKEN_SCENE_NAME_MENU, served.ActiveScene);
    }
}
