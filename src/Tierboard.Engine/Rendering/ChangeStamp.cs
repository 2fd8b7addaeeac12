using System.Runtime.InteropServices;

namespace Tierboard.Engine.Rendering;

/// <summary>
/// Everything a frame's picture depends on, written as a list of numbers; a frame whose list equals
/// the last drawn one's would draw the same picture, so it is skipped.
/// </summary>
internal sealed class ChangeStamp
{
    private List<long> _current = new();
    private List<long> _drawn = new();
    private bool _invalid = true;

    public void Begin() => _current.Clear();

    public void Add(long value) => _current.Add(value);

    public void Add(float value) => _current.Add(BitConverter.SingleToInt32Bits(value));

    public void Add(bool value) => _current.Add(value ? 1 : 0);

    public bool SameAsDrawn => !_invalid && CollectionsMarshal.AsSpan(_current).SequenceEqual(CollectionsMarshal.AsSpan(_drawn));

    /// <summary>Keeps this frame's stamp as the one drawn.</summary>
    public void MarkDrawn()
    {
        (_drawn, _current) = (_current, _drawn);
        _invalid = false;
    }

    /// <summary>Makes the next frame draw whatever its stamp.</summary>
    public void Invalidate() => _invalid = true;
}
