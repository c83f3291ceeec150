using Mirel.Engine.Core;

namespace Mirel.Game.Controllers.Core;

/// <summary>
/// Flag pictures by country code for the leaderboards and the account screens. A picture's name is the last part
/// of its sprite name ("flags/us" is named "us"), its country code; an empty code, or one without a picture, gives
/// <see cref="UnknownFlag"/>.
/// </summary>
public sealed class CountryFlagController : Component
{
    public const string FlagSpriteFolder = "flags/";

    // The ISO 3166-1 alpha-2 codes, lower case as the game's callers pass them.
    private static readonly string[] CountryCodes =
    [
        "ad", "ae", "af", "ag", "ai", "al", "am", "ao", "aq", "ar", "as", "at", "au", "aw", "ax", "az", "ba", "bb",
        "bd", "be", "bf", "bg", "bh", "bi", "bj", "bl", "bm", "bn", "bo", "bq", "br", "bs", "bt", "bv", "bw", "by",
        "bz", "ca", "cc", "cd", "cf", "cg", "ch", "ci", "ck", "cl", "cm", "cn", "co", "cr", "cu", "cv", "cw", "cx",
        "cy", "cz", "de", "dj", "dk", "dm", "do", "dz", "ec", "ee", "eg", "eh", "er", "es", "et", "fi", "fj", "fk",
        "fm", "fo", "fr", "ga", "gb", "gd", "ge", "gf", "gg", "gh", "gi", "gl", "gm", "gn", "gp", "gq", "gr", "gs",
        "gt", "gu", "gw", "gy", "hk", "hm", "hn", "hr", "ht", "hu", "id", "ie", "il", "im", "in", "io", "iq", "ir",
        "is", "it", "je", "jm", "jo", "jp", "ke", "kg", "kh", "ki", "km", "kn", "kp", "kr", "kw", "ky", "kz", "la",
        "lb", "lc", "li", "lk", "lr", "ls", "lt", "lu", "lv", "ly", "ma", "mc", "md", "me", "mf", "mg", "mh", "mk",
        "ml", "mm", "mn", "mo", "mp", "mq", "mr", "ms", "mt", "mu", "mv", "mw", "mx", "my", "mz", "na", "nc", "ne",
        "nf", "ng", "ni", "nl", "no", "np", "nr", "nu", "nz", "om", "pa", "pe", "pf", "pg", "ph", "pk", "pl", "pm",
        "pn", "pr", "ps", "pt", "pw", "py", "qa", "re", "ro", "rs", "ru", "rw", "sa", "sb", "sc", "sd", "se", "sg",
        "sh", "si", "sj", "sk", "sl", "sm", "sn", "so", "sr", "ss", "st", "sv", "sx", "sy", "sz", "tc", "td", "tf",
        "tg", "th", "tj", "tk", "tl", "tm", "tn", "to", "tr", "tt", "tv", "tw", "tz", "ua", "ug", "um", "us", "uy",
        "uz", "va", "vc", "ve", "vg", "vi", "vn", "vu", "wf", "ws", "ye", "yt", "za", "zm", "zw"
    ];

    private readonly Dictionary<string, string> _countryFlags = new(StringComparer.Ordinal);

    /// <summary>The flag pictures (sprite names), one per country code; read when the component starts.</summary>
    public List<string> CountryFlagSprites { get; set; } = DefaultFlagSprites();

    /// <summary>The picture for an unknown or missing code.</summary>
    public string UnknownFlag { get; set; } = FlagSpriteFolder + "unknown";

    public string GetCountryFlag(string? countryCode) =>
        !string.IsNullOrEmpty(countryCode) && _countryFlags.TryGetValue(countryCode, out var flag) ? flag : UnknownFlag;

    public bool HasCountry(string? countryCode) => !string.IsNullOrEmpty(countryCode) && _countryFlags.ContainsKey(countryCode);

    /// <summary>A picture's name: its sprite name after the last '/'.</summary>
    public static string PictureName(string sprite) => sprite[(sprite.LastIndexOf('/') + 1)..];

    protected override void Start()
    {
        _countryFlags.Clear();
        foreach (var sprite in CountryFlagSprites)
        {
            if (string.IsNullOrEmpty(sprite))
            {
                continue;
            }

            if (!_countryFlags.TryAdd(PictureName(sprite), sprite))
            {
                Loop.Log.Warning($"CountryFlagController: a second flag named '{PictureName(sprite)}' ({sprite}) is ignored.");
            }
        }
    }

    private static List<string> DefaultFlagSprites()
    {
        var sprites = new List<string>(CountryCodes.Length);
        foreach (var code in CountryCodes)
        {
            sprites.Add(FlagSpriteFolder + code);
        }

        return sprites;
    }
}
