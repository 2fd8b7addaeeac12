namespace Tierboard.TierMaker.DragDrop;

/// <summary>What a cell would do with a drop from a given source cell.</summary>
public enum DropVerdict
{
    /// <summary>Its own cell: nothing happens, and nothing is marked.</summary>
    None,
    Takes,
    Refuses,
}
