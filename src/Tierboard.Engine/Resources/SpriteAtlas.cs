using System.Numerics;
using System.Runtime.CompilerServices;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;

namespace Tierboard.Engine.Resources;

/// <summary>
/// Pictures packed on one sheet: their names and rectangles are known up front, the sheet is
/// decoded only when the pictures are read. The atlas holds its decoded sheet only weakly: once
/// nothing shows its pictures (their board is gone) the sheet's pixels are let go, and the next
/// read decodes it again.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Func<Texture2D?> _loadSheet;
    private readonly IReadOnlyList<(string Name, RectF Rect)> _entries;
    // Keyed on the sheet, which every picture holds: while any picture lives, reads answer the same pictures.
    private readonly ConditionalWeakTable<Texture2D, Sprite[]> _sprites = new();
    private readonly WeakReference<Texture2D?> _sheet = new(null);
    private bool _noSheet;

    public SpriteAtlas(string name, Func<Texture2D?> loadSheet, IReadOnlyList<(string Name, RectF Rect)> entries)
    {
        Name = name;
        _loadSheet = loadSheet;
        _entries = entries;
    }

    public string Name { get; }

    public int SpriteCount => _entries.Count;

    /// <summary>True while the decoded sheet is held (by the atlas's pictures, wherever they are).</summary>
    public bool IsLoaded => _noSheet || _sheet.TryGetTarget(out var sheet) && !sheet.IsDisposed;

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
        if (_noSheet) return [];
        if (!_sheet.TryGetTarget(out var sheet) || sheet is null || sheet.IsDisposed)
        {
            sheet = _loadSheet();
            if (sheet is null)
            {
                _noSheet = true;
                return [];
            }
            _sheet.SetTarget(sheet);
        }
        return _sprites.GetValue(sheet, s => _entries.Select(e => new Sprite(s, e.Rect, new Vector2(0.5f, 0.5f), 100f, e.Name)).ToArray());
    }
}
