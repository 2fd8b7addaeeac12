using System.Text;

namespace Tierboard.Engine.Rendering.Typography;

/// <summary>
/// Where each caret stop of a shaped line lies, in the line's pixels from its start: read from the
/// shaper's clusters, so that a caret stands where the glyphs are, also inside a ligature (its width
/// shared among the characters it joins) and in right-to-left runs (the start of a cluster on its right).
/// </summary>
internal sealed class CaretPositions
{
    private readonly int[] _stops;
    private readonly float[] _x;

    public CaretPositions(ShapedLine line, int[] stops)
    {
        _stops = stops;
        _x = new float[stops.Length];
        var filled = new bool[stops.Length];
        var runStart = 0;
        var endX = 0f;
        foreach (var run in line.Runs)
        {
            endX = PlaceRun(run, runStart, filled);
            runStart += run.Text.Length;
        }
        // Stops no cluster begins at (none, or text the shaper dropped) take the position before them.
        for (var i = 0; i < _x.Length; i++)
            if (!filled[i]) _x[i] = i == _x.Length - 1 && line.Runs.Count > 0 ? endX : i > 0 ? _x[i - 1] : 0f;
    }

    public IReadOnlyList<int> Stops => _stops;

    /// <summary>The x of the caret before the character at <paramref name="index"/> (a stop; others round down to one).</summary>
    public float X(int index)
    {
        var at = Array.BinarySearch(_stops, index);
        if (at < 0) at = Math.Max(0, ~at - 1);
        return _x[Math.Min(at, _x.Length - 1)];
    }

    /// <summary>The stop whose caret lies nearest <paramref name="x"/>.</summary>
    public int Nearest(float x)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _x.Length; i++)
        {
            var d = MathF.Abs(_x[i] - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return _stops[best];
    }

    /// <summary>Left and right edges of the stretch between two stops, whichever way the text runs there.</summary>
    public (float Left, float Right) Span(int from, int to)
    {
        var left = float.MaxValue;
        var right = float.MinValue;
        for (var i = 0; i < _stops.Length; i++)
        {
            if (_stops[i] < from || _stops[i] > to) continue;
            left = MathF.Min(left, _x[i]);
            right = MathF.Max(right, _x[i]);
        }
        return left <= right ? (left, right) : (X(from), X(from));
    }

    // Places the stops inside one run; returns the x where the run's text ends.
    private float PlaceRun(ShapedRun run, int runStart, bool[] filled)
    {
        if (run.Glyphs.Length == 0) return run.X;
        var utf16 = Utf16Offsets(run.Text);
        // Each cluster: its logical start (UTF-16, in the line) and its visual edges.
        var clusters = new SortedDictionary<int, (float Left, float Right)>();
        for (var g = 0; g < run.Glyphs.Length; g++)
        {
            var left = run.Positions[g].X;
            var right = g + 1 < run.Glyphs.Length ? run.Positions[g + 1].X : run.X + run.Width;
            if (right < left) (left, right) = (right, left);
            var start = runStart + utf16[Math.Min((int)run.Clusters[g], utf16.Length - 1)];
            clusters[start] = clusters.TryGetValue(start, out var known) ? (MathF.Min(known.Left, left), MathF.Max(known.Right, right)) : (left, right);
        }
        var rtl = run.Clusters.Length > 1 && run.Clusters[0] > run.Clusters[^1];
        var starts = clusters.Keys.ToArray();
        var runEnd = runStart + run.Text.Length;
        for (var c = 0; c < starts.Length; c++)
        {
            var (left, right) = clusters[starts[c]];
            var end = c + 1 < starts.Length ? starts[c + 1] : runEnd;
            var inside = StopsIn(starts[c], end);
            for (var k = 0; k < inside.Count; k++)
            {
                var share = k / (float)inside.Count;
                Set(inside[k], rtl ? right - share * (right - left) : left + share * (right - left), filled);
            }
        }
        var last = clusters[starts[^1]];
        var endX = rtl ? last.Left : last.Right;
        if (runEnd == _stops[^1]) Set(runEnd, endX, filled);
        return endX;
    }

    private List<int> StopsIn(int from, int to)
    {
        var found = new List<int>();
        var at = Array.BinarySearch(_stops, from);
        for (var i = at >= 0 ? at : ~at; i < _stops.Length && _stops[i] < to; i++) found.Add(_stops[i]);
        return found;
    }

    private void Set(int stop, float x, bool[] filled)
    {
        var at = Array.BinarySearch(_stops, stop);
        if (at < 0 || filled[at]) return;
        _x[at] = x;
        filled[at] = true;
    }

    /// <summary>For each UTF-8 byte offset of the text, the UTF-16 offset of the character it belongs to.</summary>
    internal static int[] Utf16Offsets(string text)
    {
        var map = new int[Encoding.UTF8.GetByteCount(text) + 1];
        var bytes = 0;
        for (var i = 0; i < text.Length;)
        {
            var width = Rune.TryGetRuneAt(text, i, out var rune) ? rune.Utf16SequenceLength : 1;
            var size = width == 1 && char.IsSurrogate(text[i]) ? 3 : rune.Utf8SequenceLength;
            for (var b = 0; b < size && bytes + b < map.Length; b++) map[bytes + b] = i;
            bytes += size;
            i += width;
        }
        map[^1] = text.Length;
        return map;
    }
}
