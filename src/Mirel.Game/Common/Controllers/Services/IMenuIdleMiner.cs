namespace Mirel.Game.Common.Controllers.Services;

/// <summary>What the menu asks of the idle miner. IdleMinerController: arrives with the live-events subsystem.</summary>
public interface IMenuIdleMiner
{
    bool ShouldShowMenuIdleMinerBarUI();
}
