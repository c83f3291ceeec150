/*
 * Holds a flat set of public fields with no constructor, so a new instance has null strings and
 * zeros in both coordinates and the offset.
 */
namespace Mirel.Game.Model.Player;

/// <summary>IP-location description; kept in the record but never filled.</summary>
public sealed class UserLocationInfo
{
    public string? status;
    public string? continent;
    public string? continentCode;
    public string? country;
    public string? countryCode;
    public string? region;
    public string? regionName;
    public string? city;
    public string? zip;
    public string? timezone;
    public string? currency;
    public string? query;
    public float lat;
    public float lon;
    public int offset;
}
