namespace Mirel.Game.Gameplay.UI;

/// <summary>A colour of four 8-bit channels, as the health bars blend them.</summary>
public readonly record struct ByteColor(byte R, byte G, byte B, byte A);
