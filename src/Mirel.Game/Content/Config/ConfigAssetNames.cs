/*
 * Keeps the config file names in one place, so loaders such as CatalogControllers share constants
 * and do not repeat strings. Each value is a path relative to the config folder, and a slash marks
 * a subfolder. A value has to change together with the file it names, because the compiler cannot
 * check that the file exists.
 */
namespace Mirel.Game.Content.Config;

/// <summary>Names of the config files under assets/config (without ".json").</summary>
public static class ConfigAssetNames
{
    public const string Weapons = "weapons";
    /// <summary>
    /// For example, this one stands for assets/config/armors/helmets.json.
    /// </summary>
    public const string HelmetArmors = "armors/helmets";
    public const string ChestArmors = "armors/chests";
    public const string WristArmors = "armors/wrists";
    public const string BootArmors = "armors/boots";
    public const string Enemies = "enemies";
    public const string Heroes = "heroes";
    public const string Stages = "stages";
    public const string Rarities = "rarities";
    public const string Resources = "resources";
    public const string Raids = "raids";
    public const string GachaChests = "gacha_chests";
    public const string InAppOffers = "in_app_offers";
    public const string Talents = "talents";
    public const string TalentStats = "talent_stats";
    /// <summary>
    /// Loaded together with the stats below, and both feed the same RoguelikeConfigController.
    /// </summary>
    public const string Roguelikes = "roguelikes";
    public const string RoguelikeStats = "roguelike_stats";
    /// <summary>
    /// From here on the names point into the services subfolder, and each is loaded as a single
    /// config object, not as a catalog.
    /// </summary>
    public const string Project = "services/project";
    public const string AppsFlyerSdk = "services/appsflyer_sdk";
    public const string FacebookSdk = "services/facebook_sdk";
    public const string FirebaseSdk = "services/firebase_sdk";
    public const string MaxSdk = "services/max_sdk";
    public const string OneSignalSdk = "services/onesignal_sdk";

    /// <summary>Folder of the built-in default texts of the remote JSON tables, one file per key.</summary>
    public const string RemoteDefaultsFolder = "remote-defaults";
}
