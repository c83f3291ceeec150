namespace Mirel.Game.Content.Menu;

/// <summary>
/// The menu scene's builder hands its layout to the areas that add scene components of their own, each through a
/// part of this class that implements its builder: the tutorial with its unlock announcement, the collect
/// animations, the idle miner's button, the offer's button and the shooting arena's bar. They run after the strip, the pages and the bars exist, before the scene's first frame.
/// </summary>
public static partial class MenuSceneHooks
{
    public static void Run(MenuSceneLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        BuildMenuTutorial(layout);
        BuildMenuCollect(layout);
        BuildMenuIdleMiner(layout);
        BuildMenuInAppOffer(layout);
        BuildMenuBattlePass(layout);
        BuildMenuShootingArena(layout);
    }

    // MenuSceneTutorialController and MenuUnlockFeatureController: built by the tutorial's content.
    static partial void BuildMenuTutorial(MenuSceneLayout layout);

    // MenuResourcesCollectController: built by the collect animations' content.
    static partial void BuildMenuCollect(MenuSceneLayout layout);

    // MenuIdleMinerBarUI: built by the idle miner's content.
    static partial void BuildMenuIdleMiner(MenuSceneLayout layout);

    // MenuInAppOfferBarUI: built by the shop's content.
    static partial void BuildMenuInAppOffer(MenuSceneLayout layout);

    // The battle pass bars, the rainbow-fury bar and the raid button: built by the battle pass's content.
    static partial void BuildMenuBattlePass(MenuSceneLayout layout);

    // MenuShootingArenaBarUI: built by the shooting arena's content.
    static partial void BuildMenuShootingArena(MenuSceneLayout layout);
}
