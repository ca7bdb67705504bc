using System.Numerics;
using System.Runtime.InteropServices;

namespace Strands.Kit;

/// <summary>
/// Everything one frame draws, back to front, as indexed triangles in target pixels. Components
/// write into it; a backend only uploads the textures it names and draws it in order. Reused
/// frame after frame, so a steady frame allocates nothing.
/// </summary>
public sealed class FrameList
{
    private FrameVertex[] _vertices = new FrameVertex[4096];
    private int[] _indices = new int[6144];
    private readonly List<FrameItem> _items = new(1024);
    private int _vertexCount, _indexCount;
    private int _openVertex = -1, _openIndex;
    private object? _openSource;
    private Texture2D? _openTexture;
    private readonly List<Texture2D> _textures = new(256);
    private readonly HashSet<Texture2D> _seen = new(256, ReferenceEqualityComparer.Instance);
    private Texture2D? _lastAdded;

    /// <summary>Target size in pixels: the engine's screen.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>What the target is cleared to before the items draw.</summary>
    public Color Background { get; set; } = Color.Black;
    /// <summary>Applied to the items added from now on; null draws unclipped.</summary>
    public Rect? Clip { get; set; }

    public IReadOnlyList<FrameItem> Items => _items;
    /// <summary>The items as a span, for a backend's draw loop.</summary>
    public ReadOnlySpan<FrameItem> ItemSpan => CollectionsMarshal.AsSpan(_items);
    /// <summary>Each texture the items sample, once, in order of first use (plain white is not one).</summary>
    public ReadOnlySpan<Texture2D> Textures => CollectionsMarshal.AsSpan(_textures);
    public ReadOnlySpan<FrameVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    public void Reset(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        Background = background;
        Clip = null;
        _items.Clear();
        _textures.Clear();
        _seen.Clear();
        _lastAdded = null;
        _vertexCount = _indexCount = 0;
        _openVertex = -1;
        _openSource = null;
        _openTexture = null;
    }

    /// <summary>Starts an item; vertices and triangles added until <see cref="End"/> belong to it.</summary>
    public void Begin(object? source, Texture2D? texture)
    {
        if (_openVertex >= 0) throw new InvalidOperationException("A frame item is already open.");
        _openSource = source;
        _openTexture = texture;
        _openVertex = _vertexCount;
        _openIndex = _indexCount;
    }

    /// <summary>Closes the open item; an item that added no triangle leaves no trace.</summary>
    public void End()
    {
        if (_openVertex < 0) throw new InvalidOperationException("No frame item is open.");
        if (_indexCount > _openIndex)
        {
            _items.Add(new FrameItem(_openSource, _openTexture, _openIndex, _indexCount - _openIndex, _openVertex, _vertexCount - _openVertex, Clip));
            // Runs of one texture are the usual case, so the set is asked only when the texture changes.
            if (_openTexture != null && !ReferenceEquals(_openTexture, _lastAdded))
            {
                _lastAdded = _openTexture;
                if (_seen.Add(_openTexture)) _textures.Add(_openTexture);
            }
        }
        else _vertexCount = _openVertex;
        _openVertex = -1;
        _openSource = null;
        _openTexture = null;
    }

    /// <summary>Adds a vertex to the open item; returns its index for <see cref="Triangle"/>.</summary>
    public int Vertex(Vector2 position, Vector2 uv, uint color)
    {
        if (_openVertex < 0) throw new InvalidOperationException("No frame item is open.");
        if (_vertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_vertexCount] = new FrameVertex(position, uv, color);
        return _vertexCount++;
    }

    public void Triangle(int a, int b, int c)
    {
        if (_indexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[_indexCount++] = a;
        _indices[_indexCount++] = b;
        _indices[_indexCount++] = c;
    }

    /// <summary>A quad in the open item, corners in order top-left, bottom-left, bottom-right, top-right.</summary>
    public void Quad(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 uvTl, Vector2 uvBr, uint color)
    {
        int a = Vertex(tl, uvTl, color);
        int b = Vertex(bl, new Vector2(uvTl.X, uvBr.Y), color);
        int c = Vertex(br, uvBr, color);
        int d = Vertex(tr, new Vector2(uvBr.X, uvTl.Y), color);
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A whole item of one quad.</summary>
    public void AddQuad(object? source, Texture2D? texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 uvTl, Vector2 uvBr, uint color)
    {
        Begin(source, texture);
        Quad(tl, bl, br, tr, uvTl, uvBr, color);
        End();
    }

    /// <summary>The target-pixel bounds of an item's vertices.</summary>
    public Rect Bounds(in FrameItem item) => Extent(item, uv: false, 1, 1);

    /// <summary>The texture pixels an item samples (origin top-left), from its UVs; the whole texture for plain white.</summary>
    public Rect TextureRegion(in FrameItem item) => Extent(item, uv: true, item.Texture?.Width ?? 1, item.Texture?.Height ?? 1);

    private Rect Extent(in FrameItem item, bool uv, float sx, float sy)
    {
        var v = _vertices.AsSpan(item.FirstVertex, item.VertexCount);
        if (v.Length == 0) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var p in v)
        {
            var q = uv ? p.Uv : p.Position;
            x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y);
            x1 = MathF.Max(x1, q.X); y1 = MathF.Max(y1, q.Y);
        }
        return new Rect(x0 * sx, y0 * sy, (x1 - x0) * sx, (y1 - y0) * sy);
    }
}
