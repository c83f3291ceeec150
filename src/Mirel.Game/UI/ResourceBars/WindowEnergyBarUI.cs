using Mirel.Game.Controllers.Economy;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>The energy bar of pages and popups: the controller's amount, following its amount and refill events.</summary>
public class WindowEnergyBarUI : BaseEnergyBarUI
{
    protected override void RegisterEvents()
    {
        base.RegisterEvents();
        if (EnergyController is not null)
        {
            EnergyController.OnEnergyGainDurationChanged += OnEnergyGainDurationChanged;
        }
    }

    protected override void UnregisterEvents()
    {
        base.UnregisterEvents();
        if (EnergyController is not null)
        {
            EnergyController.OnEnergyGainDurationChanged -= OnEnergyGainDurationChanged;
        }
    }
}
