using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;

namespace Mirel.Engine.Rendering.Tilemaps;

/// <summary>
/// Colliders for the <see cref="Tilemap"/> on its object: one box per horizontal run of filled cells in a row,
/// on the tilemap's object (so on its layer). Rebuilt when enabled and, while enabled, after the map changes;
/// disabling it switches the boxes off.
/// </summary>
public sealed class TilemapCollider2D : Component
{
    private readonly List<BoxCollider2D> _boxes = new();
    private Tilemap? _tilemap;
    private int _builtVersion = -1;
    private bool _isTrigger;

    /// <summary>Whether the boxes are triggers.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            foreach (var box in _boxes)
            {
                box.IsTrigger = value;
            }
        }
    }

    /// <summary>Boxes in use (one per run of filled cells).</summary>
    public int ShapeCount { get; private set; }

    public IReadOnlyList<BoxCollider2D> Boxes => _boxes;

    /// <summary>Rebuilds the boxes from the map now.</summary>
    public void Refresh()
    {
        _tilemap ??= GameObject.GetComponent<Tilemap>();
        var map = _tilemap;
        ShapeCount = 0;
        if (map is not null && map.TryGetCellRange(out var minX, out var minY, out var maxX, out var maxY))
        {
            var cell = map.CellSize;
            for (var y = minY; y <= maxY; y++)
            {
                var x = minX;
                while (x <= maxX)
                {
                    if (!map.HasTile(x, y))
                    {
                        x++;
                        continue;
                    }

                    var start = x;
                    while (x <= maxX && map.HasTile(x, y))
                    {
                        x++;
                    }

                    var box = TakeBox();
                    box.Size = new Vector2((x - start) * cell.X, cell.Y);
                    box.Offset = new Vector2(((start + x) * 0.5f) * cell.X, (y + 0.5f) * cell.Y);
                }
            }

            _builtVersion = map.Version;
        }

        for (var i = 0; i < _boxes.Count; i++)
        {
            _boxes[i].Enabled = i < ShapeCount && IsActiveAndEnabled;
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        foreach (var box in _boxes)
        {
            box.Enabled = false;
        }
    }

    protected internal override void LateUpdate()
    {
        if (_tilemap is not null && _tilemap.Version != _builtVersion)
        {
            Refresh();
        }
    }

    private BoxCollider2D TakeBox()
    {
        if (ShapeCount == _boxes.Count)
        {
            var box = GameObject.AddComponent<BoxCollider2D>();
            box.IsTrigger = _isTrigger;
            _boxes.Add(box);
        }

        return _boxes[ShapeCount++];
    }
}
