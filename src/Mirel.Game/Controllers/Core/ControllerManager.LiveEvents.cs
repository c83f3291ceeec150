namespace Mirel.Game.Controllers.Core;

// The battle pass, rainbow fury, events, idle miner and shop controllers: on the registry's object, set by their content.
public sealed partial class ControllerManager
{
    public BattlePass.BattlePassConfigController? BattlePassConfigController;
    public BattlePass.BattlePassController? BattlePassController;
    public RainbowFury.RainbowFuryController? RainbowFuryController;
    public Events.RaidController? RaidController;
    public Events.EventModesController? EventModesController;
    public IdleMiner.IdleMinerController? IdleMinerController;
    public Shop.InAppPurchaseRewardController? InAppPurchaseRewardController;
    public Shop.PurchaseController? PurchaseController;
    public Shop.InAppOfferController? InAppOfferController;
}
