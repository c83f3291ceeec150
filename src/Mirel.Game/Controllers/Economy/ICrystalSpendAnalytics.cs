namespace Mirel.Game.Controllers.Economy;

/// <summary>The analytics event <see cref="CurrencyDataController"/> sends for a crystal spend. Optional loop service.</summary>
public interface ICrystalSpendAnalytics
{
    /// <summary>"crystal_consume", sent just before a spend that succeeds takes the crystals.</summary>
    void SendConsumeCrystalWithLocationEvent(int crystalAmount, string consumeCrystalLocation);
}
