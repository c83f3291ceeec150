namespace Mirel.Game.UI.Menu.FlyIns;

/// <summary>Amounts claimed on a reward page, kept until the page closes and they fly into the menu.</summary>
public struct MenuRewardTotals
{
    public int Gold;
    public int Crystal;
    public int Energy;
    public int InfiniteEnergySeconds;
    public int MirelDefenceTickets;
    public int SpaceMissionTickets;

    public MenuRewardTotals(int gold, int crystal, int energy, int infiniteEnergySeconds, int mirelDefenceTickets, int spaceMissionTickets)
    {
        Gold = gold;
        Crystal = crystal;
        Energy = energy;
        InfiniteEnergySeconds = infiniteEnergySeconds;
        MirelDefenceTickets = mirelDefenceTickets;
        SpaceMissionTickets = spaceMissionTickets;
    }
}
