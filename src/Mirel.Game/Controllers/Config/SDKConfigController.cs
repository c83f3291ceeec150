/*
 * Keeps one settings object per outside service and hands out those same objects through read-only
 * properties. SetEditorData replaces all five together, and a reader that took an object earlier
 * keeps the old one.
 */
using Mirel.Engine.Core;
using Mirel.Game.Model.Config.Services;

namespace Mirel.Game.Controllers.Config;

/// <summary>Holds the settings of the outside services for their controllers.</summary>
public sealed class SDKConfigController : Component
{
    /// <summary>
    /// Each field starts with a default object and SetEditorData refuses null, so the properties
    /// never return null.
    /// </summary>
    private AppsFlyerSDKConfig _appsFlyerSDKConfig = new();
    private FacebookSDKConfig _facebookSDKConfig = new();
    private FirebaseSDKConfig _firebaseSDKConfig = new();
    private MaxSDKConfig _maxSDKConfig = new();
    private OneSignalSDKConfig _oneSignalSDKConfig = new();

    public AppsFlyerSDKConfig AppsFlyerSDKConfig => _appsFlyerSDKConfig;

    public FacebookSDKConfig FacebookSDKConfig => _facebookSDKConfig;

    public FirebaseSDKConfig FirebaseSDKConfig => _firebaseSDKConfig;

    public MaxSDKConfig MaxSDKConfig => _maxSDKConfig;

    public OneSignalSDKConfig OneSignalSDKConfig => _oneSignalSDKConfig;

    /// <summary>Sets the editor data.</summary>
    public void SetEditorData(
        AppsFlyerSDKConfig appsFlyerSDKConfig,
        FacebookSDKConfig facebookSDKConfig,
        FirebaseSDKConfig firebaseSDKConfig,
        MaxSDKConfig maxSDKConfig,
        OneSignalSDKConfig oneSignalSDKConfig)
    {
        // All arguments are checked before the first assignment, so a null among them throws and
        // leaves the previous five settings in place instead of a mix of old and new.
        ArgumentNullException.ThrowIfNull(appsFlyerSDKConfig);
        ArgumentNullException.ThrowIfNull(facebookSDKConfig);
        ArgumentNullException.ThrowIfNull(firebaseSDKConfig);
        ArgumentNullException.ThrowIfNull(maxSDKConfig);
        ArgumentNullException.ThrowIfNull(oneSignalSDKConfig);
        _appsFlyerSDKConfig = appsFlyerSDKConfig;
        _facebookSDKConfig = facebookSDKConfig;
        _firebaseSDKConfig = firebaseSDKConfig;
        _maxSDKConfig = maxSDKConfig;
        _oneSignalSDKConfig = oneSignalSDKConfig;
    }
}
