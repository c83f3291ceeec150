using System.Globalization;

namespace Mirel.Game.Gameplay.Controllers.FloatingTexts;

/// <summary>
/// The strings of the whole numbers floating texts show, made once each, so a hit formats nothing. Numbers
/// outside the cached range (and fractions) are formatted as they come.
/// </summary>
public sealed class FloatingTextNumbers
{
    /// <summary>Whole numbers from 1 up to this (exclusive) are cached.</summary>
    public const int CachedLimit = 10_000;

    /// <summary>
    /// Whole numbers below this are made by <see cref="MakeAhead"/> while a run loads: the hits and "-N" of the
    /// early levels fall here, so their first showing in play makes no string (about 120 KB for both sets).
    /// </summary>
    public const int MadeAheadLimit = 2_000;

    private readonly string?[] _whole = new string?[CachedLimit];
    private readonly string?[] _negative = new string?[CachedLimit];

    /// <summary>Makes the strings of the whole numbers below <see cref="MadeAheadLimit"/>, plain and with "-".</summary>
    public void MakeAhead()
    {
        for (var i = 1; i < MadeAheadLimit; i++)
        {
            _negative[i] ??= "-" + Whole(i);
        }
    }

    /// <summary>As <see cref="ZarvoGameplayFloatingTextSpawnerController.FormatHeroAmount"/>.</summary>
    public string HeroAmount(float amount) =>
        amount > 1f ? Whole(MathF.Ceiling(amount)) : ZarvoGameplayFloatingTextSpawnerController.FormatHeroAmount(amount);

    /// <summary>"-" and the hero's amount.</summary>
    public string NegativeHeroAmount(float amount)
    {
        if (amount > 1f && Index(MathF.Ceiling(amount)) is var i and > 0)
        {
            return _negative[i] ??= "-" + Whole(i);
        }

        return "-" + ZarvoGameplayFloatingTextSpawnerController.FormatHeroAmount(amount);
    }

    /// <summary>As <see cref="ZarvoGameplayFloatingTextSpawnerController.FormatDamageAmount"/>.</summary>
    public string DamageAmount(float totalDamage, bool x10) => x10 ? Whole(MathF.Ceiling(totalDamage * 10f)) : HeroAmount(totalDamage);

    /// <summary>A value already rounded to a whole number, as "F0" shows it.</summary>
    private string Whole(float rounded)
    {
        var i = Index(rounded);
        return i > 0 ? Whole(i) : rounded.ToString("F0", CultureInfo.InvariantCulture);
    }

    private string Whole(int i) => _whole[i] ??= i.ToString(CultureInfo.InvariantCulture);

    // The cache slot of a whole number, or 0 when it is not cached (0 itself may show as "-0").
    private static int Index(float rounded) => rounded >= 1f && rounded < CachedLimit ? (int)rounded : 0;
}
