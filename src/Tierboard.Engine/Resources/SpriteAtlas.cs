using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;

namespace Tierboard.Engine.Resources;

/// <summary>
/// Pictures packed on one sheet: their names and rectangles are known up front, the sheet is
/// decoded only when the pictures are first read.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Func<Texture2D?> _loadSheet;
    private readonly IReadOnlyList<(string Name, RectF Rect)> _entries;
    private Sprite[]? _sprites;

    public SpriteAtlas(string name, Func<Texture2D?> loadSheet, IReadOnlyList<(string Name, RectF Rect)> entries)
    {
        Name = name;
        _loadSheet = loadSheet;
        _entries = entries;
    }

    public string Name { get; }

    public int SpriteCount => _entries.Count;

    /// <summary>True once the sheet has been decoded.</summary>
    public bool IsLoaded => _sprites is not null;

    /// <summary>Copies the pictures, in packing order, into the array; answers how many were copied.</summary>
    public int GetSprites(Sprite[] sprites)
    {
        var all = Load();
        var count = Math.Min(all.Length, sprites.Length);
        Array.Copy(all, sprites, count);
        return count;
    }

    private Sprite[] Load()
    {
        if (_sprites is not null) return _sprites;
        var sheet = _loadSheet();
        _sprites = sheet is null
            ? []
            : _entries.Select(e => new Sprite(sheet, e.Rect, new Vector2(0.5f, 0.5f), 100f, e.Name)).ToArray();
        return _sprites;
    }
}
