using SkiaSharp;

namespace Tierboard.Engine.Rendering;

/// <summary>What a drawn node's picture was in the frame it was last recorded in (see <see cref="DirtyRegions"/>).</summary>
internal struct DirtyRecord
{
    /// <summary>The renderer's frame of the record; 0 for a node never drawn.</summary>
    public long Frame;

    /// <summary>Everything the node's picture depends on, hashed.</summary>
    public long Hash;

    /// <summary>Where its ink fell, cut by the masks above it.</summary>
    public SKRectI Bounds;

    /// <summary>The renderer's frame of <see cref="Subtree"/>; recorded for every node passed, drawn or not.</summary>
    public long SubtreeFrame;

    /// <summary>Where the ink of the node and everything under it fell.</summary>
    public SKRectI Subtree;
}
