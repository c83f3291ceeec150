/*
 * Describes the user's device in nullable strings, so any detail may be missing.
 */
namespace Mirel.Game.Model.DTO.Items;

public sealed class UserDeviceInfoDTO
{
    public string? devicePlatform;
    public string? deviceName;
    public string? deviceModel;
    public string? operatingSystem;
    public string? language;
}
