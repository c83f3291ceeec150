/*
 * Gathers triangles in CPU arrays and sends them to the graphics device in as few draw calls as
 * the state changes allow. Begin sets the projection and clears the queue, the quad and triangle
 * methods append through Prepare, and End sends what is left. Texture, blend state and scissor are
 * held in fields and reach the device only in Flush, so whatever changes one of them must flush
 * the queued geometry first. Drawing belongs between Begin and End, because Begin drops anything
 * still queued.
 */
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vector2 = System.Numerics.Vector2;

namespace Mirel.Desktop.Graphics;

/// <summary>
/// Batches textured, coloured triangles in render-target pixels (origin top-left) and draws them with one
/// effect; a change of texture, blend state or scissor rect flushes. Also the glyph sink for the font
/// library, with <see cref="GlyphTransform"/> mapping its glyph quads into the target.
/// </summary>
internal sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    /// <summary>
    /// Indices are stored as short, so this must stay at or below 32768; the highest index here is
    /// 4095.
    /// </summary>
    private const int MaxVertices = 4096;

    private readonly BasicEffect _effect;
    /// <summary>
    /// Culling is off so that a mirroring transform, which reverses the winding, doesn't make a
    /// quad vanish.
    /// </summary>
    private readonly RasterizerState _rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    /// <summary>
    /// Three indices per vertex is the need of separate triangles. Quads use less: 1024 of them
    /// fill all 4096 vertices but only 6144 of the 12288 indices.
    /// </summary>
    private readonly short[] _indices = new short[MaxVertices * 3];
    private int _vertexCount;
    private int _indexCount;
    private Texture2D? _texture;
    private BlendState _blend = BlendState.AlphaBlend;
    private Rectangle _scissor;
    private int _width;
    private int _height;

    public QuadBatch(GraphicsDevice device)
    {
        GraphicsDevice = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Maps glyph positions handed over by the font library into target pixels.</summary>
    public System.Numerics.Matrix3x2 GlyphTransform { get; set; } = System.Numerics.Matrix3x2.Identity;

    /// <summary>Starts drawing into the current render target of the given size.</summary>
    public void Begin(int width, int height)
    {
        _width = width;
        _height = height;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        // Passing height as the bottom and 0 as the top puts y = 0 at the upper edge of the
        // target.
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        _scissor = new Rectangle(0, 0, width, height);
        _blend = BlendState.AlphaBlend;
        _texture = null;
        _vertexCount = 0;
        _indexCount = 0;
    }

    public void End() => Flush();

    /// <summary>Limits drawing to a rect in target pixels (top-left origin); null draws everywhere.</summary>
    public void SetScissor(ViewportRect? rect)
    {
        var r = rect is { } v ? new Rectangle(v.X, v.Y, v.Width, v.Height) : new Rectangle(0, 0, _width, _height);
        if (r != _scissor)
        {
            // The queued triangles were added under the old rect, so they must go out before it is
            // replaced. An equal rect skips this and keeps the batch whole.
            Flush();
            _scissor = r;
        }
    }

    public void SetBlend(BlendState blend)
    {
        if (!ReferenceEquals(blend, _blend))
        {
            Flush();
            _blend = blend;
        }
    }

    /// <summary>Adds a quad given clockwise from the top-left in target pixels, with its texture coordinates.</summary>
    public void AddQuad(Texture2D texture, Color color, Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2, Vector2 p3, Vector2 uv3)
    {
        Prepare(texture, 4, 6);
        // Read this only after Prepare, which may flush and set the count back to 0.
        var b = _vertexCount;
        Put(p0, uv0, color);
        Put(p1, uv1, color);
        Put(p2, uv2, color);
        Put(p3, uv3, color);
        PutIndex(b, b + 1, b + 2);
        PutIndex(b, b + 2, b + 3);
    }

    public void AddTriangle(Texture2D texture, Color color, Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2)
    {
        Prepare(texture, 3, 3);
        var b = _vertexCount;
        Put(p0, uv0, color);
        Put(p1, uv1, color);
        Put(p2, uv2, color);
        PutIndex(b, b + 1, b + 2);
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        // The transform is applied on the CPU as each glyph is added, so it can change between
        // glyphs without a flush.
        var m = GlyphTransform;
        Prepare(texture, 4, 6);
        var b = _vertexCount;
        PutVertex(topLeft, m);
        PutVertex(topRight, m);
        PutVertex(bottomRight, m);
        PutVertex(bottomLeft, m);
        PutIndex(b, b + 1, b + 2);
        PutIndex(b, b + 2, b + 3);
    }

    public void Dispose()
    {
        _effect.Dispose();
        _rasterizer.Dispose();
    }

    private void Prepare(Texture2D texture, int vertices, int indices)
    {
        // The whole shape must fit before its first vertex is written, as a split shape would lose
        // its indices. With 4094 vertices queued, a quad would need 4098, so the queue is flushed
        // first.
        if (!ReferenceEquals(texture, _texture) || _vertexCount + vertices > MaxVertices || _indexCount + indices > _indices.Length)
        {
            Flush();
            _texture = texture;
        }
    }

    private void Put(Vector2 p, Vector2 uv, Color color) =>
        _vertices[_vertexCount++] = new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0f), color, new Microsoft.Xna.Framework.Vector2(uv.X, uv.Y));

    /// <summary>
    /// The vertex is taken by value, so moving it leaves the font library's own vertex unchanged.
    /// </summary>
    private void PutVertex(VertexPositionColorTexture v, System.Numerics.Matrix3x2 m)
    {
        var p = Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), m);
        v.Position = new Vector3(p.X, p.Y, 0f);
        _vertices[_vertexCount++] = v;
    }

    private void PutIndex(int a, int b, int c)
    {
        _indices[_indexCount++] = (short)a;
        _indices[_indexCount++] = (short)b;
        _indices[_indexCount++] = (short)c;
    }

    private void Flush()
    {
        if (_indexCount == 0 || _texture is null)
        {
            _vertexCount = 0;
            _indexCount = 0;
            return;
        }

        var device = GraphicsDevice;
        // The full state is set on each flush, so other code may change the device between flushes
        // without affecting this batch.
        device.BlendState = _blend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = _rasterizer;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.ScissorRectangle = _scissor;
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }

        _vertexCount = 0;
        _indexCount = 0;
    }
}
