namespace Mirel.Engine.Platform;

/// <summary>The platform the game believes it runs on. The desktop edition reports <see cref="Android"/>.</summary>
public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    WindowsPlayer,
    LinuxPlayer,
    OSXPlayer,
    Editor,
}
