namespace Tierboard.TierMaker.DragDrop;

/// <summary>A cell's drop rule.</summary>
public enum CellType
{
    /// <summary>Items may leave and arrive; two swap cells exchange their items.</summary>
    Swap = 0,

    /// <summary>Items may arrive but never leave.</summary>
    DropOnly = 1,

    /// <summary>Items may leave; nothing can be dropped in.</summary>
    DragOnly = 2,
}
