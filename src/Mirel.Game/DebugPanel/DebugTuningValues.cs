/*
 * Builds the debug panel's list of editable values: one entry per tuning property of a
 * DebugSettings instance, each with a category, a label, a number and a pair of lambdas that read
 * and write the property. Nothing is copied here. The lambdas capture the settings object, so a
 * read gives its present value and a write goes through the property's setter on that same object.
 * The entries therefore stay tied to the instance passed in, and a different settings object needs
 * a new set of entries.
 */
namespace Mirel.Game.DebugPanel;

/// <summary>The run's tuning values, edited on the loop's <see cref="DebugSettings"/> (whose setters clamp them).</summary>
internal static class DebugTuningValues
{
    /// <summary>
    /// Appends to the caller's list and leaves what is already in it, so a second call on the same
    /// list adds a second set of entries. The list must not be null. Within each category the
    /// numbers rise in the order of the calls, with gaps that let a new entry go between two old
    /// ones.
    /// </summary>
    public static void AddTo(List<DebugEntry> entries, DebugSettings s)
    {
        // The property is named three times on a line: in the label, the getter and the setter.
        // The compiler doesn't check the label, and it accepts a getter and setter of different
        // properties when their types agree, so a copied line needs all three changed together.
        entries.Add(DebugEntry.Value("Stage", "UseTestStage", 0, () => s.UseTestStage, v => s.UseTestStage = v));
        entries.Add(DebugEntry.Value("Stage", "TestStageType", 10, () => s.TestStageType, v => s.TestStageType = v));
        entries.Add(DebugEntry.Value("Level Gold Chest AB", "LevelGoldChestSpawnDistanceInSeconds", 0, () => s.LevelGoldChestSpawnDistanceInSeconds, v => s.LevelGoldChestSpawnDistanceInSeconds = v));
        // As an example, writing 50 through this entry runs s.ChestTier1GoldMin = 50, and the next
        // read returns whatever that setter stored, which differs from 50 if it was clamped.
        // Minimum and maximum are separate entries, so an edit to one calls only that property's
        // setter.
        entries.Add(DebugEntry.Value("Level Gold Chest AB", "ChestTier1GoldMin", 10, () => s.ChestTier1GoldMin, v => s.ChestTier1GoldMin = v));
        entries.Add(DebugEntry.Value("Level Gold Chest AB", "ChestTier1GoldMax", 20, () => s.ChestTier1GoldMax, v => s.ChestTier1GoldMax = v));
        entries.Add(DebugEntry.Value("Level Gold Chest AB", "ChestTier2GoldMin", 30, () => s.ChestTier2GoldMin, v => s.ChestTier2GoldMin = v));
        entries.Add(DebugEntry.Value("Level Gold Chest AB", "ChestTier2GoldMax", 40, () => s.ChestTier2GoldMax, v => s.ChestTier2GoldMax = v));
        entries.Add(DebugEntry.Value("Level Gold Chest AB", "ChestTier3GoldMin", 50, () => s.ChestTier3GoldMin, v => s.ChestTier3GoldMin = v));
        entries.Add(DebugEntry.Value("Level Gold Chest AB", "ChestTier3GoldMax", 60, () => s.ChestTier3GoldMax, v => s.ChestTier3GoldMax = v));
        // The first level has a tier 1 chance of its own, apart from the general one below, so a
        // change to one leaves the other as it was. Chances are offered for tiers 1 and 2, while
        // gold ranges are offered for all three tiers.
        entries.Add(DebugEntry.Value("Level Gold Chest AB", "FirstLevelGoldChestTier1Chance", 70, () => s.FirstLevelGoldChestTier1Chance, v => s.FirstLevelGoldChestTier1Chance = v));
        entries.Add(DebugEntry.Value("Level Gold Chest AB", "LevelGoldChestTier1Chance", 80, () => s.LevelGoldChestTier1Chance, v => s.LevelGoldChestTier1Chance = v));
        entries.Add(DebugEntry.Value("Level Gold Chest AB", "LevelGoldChestTier2Chance", 90, () => s.LevelGoldChestTier2Chance, v => s.LevelGoldChestTier2Chance = v));
        entries.Add(DebugEntry.Value("SpaceMission", "SpawnObjectiveItemMinRadius", 10, () => s.SpawnObjectiveItemMinRadius, v => s.SpawnObjectiveItemMinRadius = v));
        entries.Add(DebugEntry.Value("SpaceMission", "SpawnObjectiveItemMaxRadius", 20, () => s.SpawnObjectiveItemMaxRadius, v => s.SpawnObjectiveItemMaxRadius = v));
        entries.Add(DebugEntry.Value("SpaceMission", "SpawnObjectiveItemMinArcLength", 30, () => s.SpawnObjectiveItemMinArcLength, v => s.SpawnObjectiveItemMinArcLength = v));
        entries.Add(DebugEntry.Value("SpaceMission", "ObjectiveProgressIncreaseSpeed", 50, () => s.ObjectiveProgressIncreaseSpeed, v => s.ObjectiveProgressIncreaseSpeed = v));
        entries.Add(DebugEntry.Value("SpaceMission", "ObjectiveProgressDecreaseSpeed", 60, () => s.ObjectiveProgressDecreaseSpeed, v => s.ObjectiveProgressDecreaseSpeed = v));
        // The numbers 64 and 66 place the revive pair between 60 and 70 without renumbering the
        // entries around it.
        entries.Add(DebugEntry.Value("SpaceMission", "ReviveProgressIncreaseSpeed", 64, () => s.ReviveProgressIncreaseSpeed, v => s.ReviveProgressIncreaseSpeed = v));
        entries.Add(DebugEntry.Value("SpaceMission", "ReviveProgressDecreaseSpeed", 66, () => s.ReviveProgressDecreaseSpeed, v => s.ReviveProgressDecreaseSpeed = v));
        // From here through AIChangeIdlePositionMaxDuration the labels carry an AI prefix that the
        // properties lack, so a search for the full label won't find the property on
        // DebugSettings.
        entries.Add(DebugEntry.Value("SpaceMission", "AIIdleStateDetectEnemyRadius", 70, () => s.IdleStateDetectEnemyRadius, v => s.IdleStateDetectEnemyRadius = v));
        entries.Add(DebugEntry.Value("SpaceMission", "AIAttackStateDetectEnemyRadius", 80, () => s.AttackStateDetectEnemyRadius, v => s.AttackStateDetectEnemyRadius = v));
        entries.Add(DebugEntry.Value("SpaceMission", "AIIdlePositionRadius", 90, () => s.IdlePositionRadius, v => s.IdlePositionRadius = v));
        entries.Add(DebugEntry.Value("SpaceMission", "AIMaxTargetEnemyDistance", 100, () => s.MaxTargetEnemyDistance, v => s.MaxTargetEnemyDistance = v));
        entries.Add(DebugEntry.Value("SpaceMission", "AIChangeIdlePositionMaxDuration", 110, () => s.ChangeIdlePositionMaxDuration, v => s.ChangeIdlePositionMaxDuration = v));
        entries.Add(DebugEntry.Value("SpaceMission", "MoveCameraToRocketPositionXOffset", 120, () => s.MoveCameraToRocketPositionXOffset, v => s.MoveCameraToRocketPositionXOffset = v));
        entries.Add(DebugEntry.Value("SpaceMission", "MoveCameraToRocketPositionYOffset", 130, () => s.MoveCameraToRocketPositionYOffset, v => s.MoveCameraToRocketPositionYOffset = v));
        entries.Add(DebugEntry.Value("SpaceMission", "MoveCameraToRocketDuration", 140, () => s.MoveCameraToRocketDuration, v => s.MoveCameraToRocketDuration = v));
        entries.Add(DebugEntry.Value("SpaceMission", "MoveCameraToRocketEase", 150, () => s.MoveCameraToRocketEase, v => s.MoveCameraToRocketEase = v));
        // Uses 155 rather than the next multiple of ten, yet still follows the 150 of the entry
        // before it.
        entries.Add(DebugEntry.Value("SpaceMission", "LaunchRocketAfterCameraFocus", 155, () => s.LaunchRocketAfterCameraFocus, v => s.LaunchRocketAfterCameraFocus = v));
        // "Level" is a different category string from "Level Gold Chest AB" above; the text has to
        // match exactly for entries to share a category.
        entries.Add(DebugEntry.Value("Level", "ShowEnemyTestLevel", 20, () => s.ShowEnemyTestLevel, v => s.ShowEnemyTestLevel = v));
        entries.Add(DebugEntry.Value("Level", "EnemyTestLevelRepeatingInterval", 30, () => s.EnemyTestLevelRepeatingInterval, v => s.EnemyTestLevelRepeatingInterval = v));
        entries.Add(DebugEntry.Value("Level", "EnemyTestLevelEnemyType", 40, () => s.EnemyTestLevelEnemyType, v => s.EnemyTestLevelEnemyType = v));
        entries.Add(DebugEntry.Value("Enemy", "WandererEnemyRandomPositionMinRange", 0, () => s.WandererEnemyRandomPositionMinRange, v => s.WandererEnemyRandomPositionMinRange = v));
        entries.Add(DebugEntry.Value("Enemy", "WandererEnemyRandomPositionMaxRange", 10, () => s.WandererEnemyRandomPositionMaxRange, v => s.WandererEnemyRandomPositionMaxRange = v));
        // The number 19 keeps this switch just before ShowDPSInfo at 20 and ahead of the weapon
        // entries.
        entries.Add(DebugEntry.Value("Player", "ShouldUseSROptionsWeapons", 19, () => s.ShouldUseSROptionsWeapons, v => s.ShouldUseSROptionsWeapons = v));
        entries.Add(DebugEntry.Value("Player", "ShowDPSInfo", 20, () => s.ShowDPSInfo, v => s.ShowDPSInfo = v));
        // Each weapon slot is a separate property, not an element of a list, so another slot takes
        // a new property on DebugSettings and another line here.
        entries.Add(DebugEntry.Value("Player", "PlayerWeapon1", 25, () => s.PlayerWeapon1, v => s.PlayerWeapon1 = v));
        entries.Add(DebugEntry.Value("Player", "PlayerWeapon2", 30, () => s.PlayerWeapon2, v => s.PlayerWeapon2 = v));
        entries.Add(DebugEntry.Value("Player", "PlayerWeapon3", 40, () => s.PlayerWeapon3, v => s.PlayerWeapon3 = v));
        entries.Add(DebugEntry.Value("Player", "PlayerWeapon4", 50, () => s.PlayerWeapon4, v => s.PlayerWeapon4 = v));
        entries.Add(DebugEntry.Value("Player", "PlayerWeapon5", 60, () => s.PlayerWeapon5, v => s.PlayerWeapon5 = v));
        entries.Add(DebugEntry.Value("Player", "PlayerWeapon6", 70, () => s.PlayerWeapon6, v => s.PlayerWeapon6 = v));
        entries.Add(DebugEntry.Value("Player", "PlayerWeapon7", 80, () => s.PlayerWeapon7, v => s.PlayerWeapon7 = v));
        entries.Add(DebugEntry.Value("Player", "PlayerWeapon8", 90, () => s.PlayerWeapon8, v => s.PlayerWeapon8 = v));
        entries.Add(DebugEntry.Value("Player", "PlayerWeapon9", 100, () => s.PlayerWeapon9, v => s.PlayerWeapon9 = v));
        entries.Add(DebugEntry.Value("Player", "PlayerWeapon10", 110, () => s.PlayerWeapon10, v => s.PlayerWeapon10 = v));
        entries.Add(DebugEntry.Value("Player", "PlayerWeapon11", 120, () => s.PlayerWeapon11, v => s.PlayerWeapon11 = v));
        entries.Add(DebugEntry.Value("Player", "PlayerWeapon12", 130, () => s.PlayerWeapon12, v => s.PlayerWeapon12 = v));
    }
}
