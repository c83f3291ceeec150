
namespace Mirel.Game.Tests.Hosting;

// Apart from the others so that the slower presets run alongside them.
public sealed class GameTestHostServerPresetTests
{
    [Fact]
    public void The_signed_in_preset_has_an_account()
    {
        using var signedIn = GameTestHost.SignedIn();
        Assert.True(signedIn.Registry.FirebaseController!.IsLoggedIn);
        Assert.NotEmpty(signedIn.Registry.FirebaseController.GetFirebaseUserId());
    }
}
