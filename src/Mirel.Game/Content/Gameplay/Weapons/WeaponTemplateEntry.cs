namespace Mirel.Game.Content.Gameplay.Weapons;

/// <summary>
/// One weapon template as the editor held it: its name (the configs' <c>WeaponPrefab</c>), its family, the
/// weapon's sprite, and the sprite and tuning of what it releases; a lightning blade strikes each enemy it hits once more.
/// </summary>
public sealed record WeaponTemplateEntry(
    string Prefab,
    WeaponTemplateKind Kind,
    string WeaponSprite,
    string ReleaseSprite = "",
    float ReleaseSize = 0.4f,
    float AreaRange = 0f,
    float Duration = 0f,
    bool TwoHanded = false,
    bool Lightning = false);
