namespace Mirel.Game.Controllers.Services;

/// <summary>The platform part of the terms-and-privacy notice.</summary>
public abstract class BaseGDPR
{
    public abstract void Initialize();

    public abstract void ShowGDPR();
}
