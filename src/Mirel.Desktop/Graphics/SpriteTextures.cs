/*
 * Hands out textures by sprite name, from a PNG file or else a generated placeholder, and makes
 * white and hue-rotated variants of them on demand. Get fills the name cache, while the variants
 * are stored on the SpriteTexture itself. Whatever the source, a texture goes through Create,
 * which records it so that Dispose can release it. Pixels are four bytes each in RGBA order with
 * premultiplied alpha, and the variant methods rely on that layout.
 */
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// Sprite images by name: <c>assets/sprites/NAME.png</c> when it exists, else a generated placeholder. Each name
/// is resolved once. An empty name is a plain 1×1 white texture (coloured rects).
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly string? _spritesDirectory;
    private readonly Action<string> _log;
    private readonly Dictionary<string, SpriteTexture> _cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the silhouettes and hue copies as well, which the name cache doesn't list.
    /// </summary>
    private readonly List<Texture2D> _owned = new();

    public SpriteTextures(GraphicsDevice device, string? assetsDirectory, Action<string> log)
    {
        _device = device;
        _log = log;
        _spritesDirectory = assetsDirectory is null ? null : Path.Combine(assetsDirectory, "sprites");
        // Create uses _device, so that field has to be set first. Opaque white is its own
        // silhouette, which saves GetSilhouette a copy.
        var white = Create(1, 1, [255, 255, 255, 255]);
        White = new SpriteTexture(white, default, null) { Silhouette = white };
    }

    public SpriteTexture White { get; }

    /// <summary>The image file for a sprite name, or null when there is none (or the name is not a safe relative path).</summary>
    public static string? FindFile(string? spritesDirectory, string name)
    {
        if (spritesDirectory is null || !IsSafeName(name))
        {
            return null;
        }

        var path = Path.Combine(spritesDirectory, name + ".png");
        return File.Exists(path) ? path : null;
    }

    public SpriteTexture Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return White;
        }

        if (_cache.TryGetValue(name, out var hit))
        {
            return hit;
        }

        // A placeholder is cached like a file, so a PNG added later isn't picked up by this
        // instance, and a broken one is logged once.
        var entry = LoadFile(name) ?? MakePlaceholder(name);
        _cache[name] = entry;
        return entry;
    }

    public Texture2D GetSilhouette(SpriteTexture sprite)
    {
        if (sprite.Silhouette is { } s)
        {
            return s;
        }

        var tex = sprite.Texture;
        var data = new byte[tex.Width * tex.Height * 4];
        tex.GetData(data);
        for (var i = 0; i < data.Length; i += 4)
        {
            // In premultiplied form white at alpha a is (a, a, a, a), so copying alpha into the
            // colours keeps the soft edges.
            var a = data[i + 3];
            data[i] = a;
            data[i + 1] = a;
            data[i + 2] = a;
        }

        sprite.Silhouette = Create(tex.Width, tex.Height, data);
        return sprite.Silhouette;
    }

    /// <summary>The image with its hue rotated by <paramref name="degrees"/> (to the nearest step); the image itself at 0.</summary>
    public Texture2D GetHueShifted(SpriteTexture sprite, float degrees)
    {
        var step = MaterialLook.HueStep(degrees);
        if (step == 0)
        {
            return sprite.Texture;
        }

        var copies = sprite.HueShifted ??= new Texture2D?[MaterialLook.HueSteps];
        if (copies[step] is { } made)
        {
            return made;
        }

        var tex = sprite.Texture;
        var data = new byte[tex.Width * tex.Height * 4];
        tex.GetData(data);
        // Rotates by the angle of the step, not by the degrees asked for, as the copy is shared by
        // all angles that round to this step.
        MaterialLook.RotateHue(data, step * (360f / MaterialLook.HueSteps));
        copies[step] = Create(tex.Width, tex.Height, data);
        return copies[step]!;
    }

    public void Dispose()
    {
        foreach (var t in _owned)
        {
            t.Dispose();
        }

        _owned.Clear();
        _cache.Clear();
    }

    /// <summary>
    /// Splits on both slashes and refuses empty, "." and ".." parts: "a/b" passes, while "../a",
    /// "a//b" and "a/" do not.
    /// </summary>
    private static bool IsSafeName(string name) =>
        !Path.IsPathRooted(name) && name.IndexOfAny(Path.GetInvalidPathChars()) < 0 &&
        !name.Split('/', '\\').Any(part => part is "" or "." or "..");

    private SpriteTexture? LoadFile(string name)
    {
        var path = FindFile(_spritesDirectory, name);
        if (path is null)
        {
            return null;
        }

        try
        {
            using var stream = File.OpenRead(path);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            var data = image.Data;
            for (var i = 0; i < data.Length; i += 4)
            {
                var a = data[i + 3];
                // Decoded colours are straight, so they are multiplied by alpha here: 200 at alpha
                // 128 becomes 25600 / 255 = 100, rounded down. At 255 nothing would change, so
                // opaque pixels are skipped.
                if (a != 255)
                {
                    data[i] = (byte)((data[i] * a) / 255);
                    data[i + 1] = (byte)((data[i + 1] * a) / 255);
                    data[i + 2] = (byte)((data[i + 2] * a) / 255);
                }
            }

            return new SpriteTexture(Create(image.Width, image.Height, data), default, null);
        }
        catch (Exception e)
        {
            // Returning null sends Get on to MakePlaceholder, so an unreadable image costs a log
            // line and not the caller's frame.
            _log($"Sprite '{name}': {path} could not be read ({e.Message}); drawing a placeholder.");
            return null;
        }
    }

    private SpriteTexture MakePlaceholder(string name)
    {
        var image = PlaceholderArt.Paint(name);
        return new SpriteTexture(Create(image.Width, image.Height, image.Pixels), image.Border, PlaceholderArt.ChooseKind(name));
    }

    /// <summary>
    /// The array must hold width × height × 4 bytes. Textures made any other way would be missed by
    /// Dispose.
    /// </summary>
    private Texture2D Create(int width, int height, byte[] rgba)
    {
        var tex = new Texture2D(_device, width, height, false, SurfaceFormat.Color);
        tex.SetData(rgba);
        _owned.Add(tex);
        return tex;
    }
}
