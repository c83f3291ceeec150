using Mirel.Engine.Core;

namespace Mirel.Game.UI.Social;

/// <summary>Colours written as the editor's RGBA bytes.</summary>
public static class SocialColors
{
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
