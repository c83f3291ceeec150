namespace Mirel.Game.Controllers.Config;

/// <summary>Remote configuration as <see cref="UserController"/> reads it. Optional loop service; without one every
/// key reads as 0.</summary>
public interface IUserRemoteConfig
{
    /// <summary>The key's integer value; 0 for a key the configuration does not know.</summary>
    int GetIntConfig(string key);
}
