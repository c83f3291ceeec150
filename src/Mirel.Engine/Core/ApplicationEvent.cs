namespace Mirel.Engine.Core;

/// <summary>What the host told the loop about the application, after every component has heard it.</summary>
public enum ApplicationEvent
{
    Paused,
    Resumed,
    FocusLost,
    FocusGained,
    Quitting,
}
