namespace Tierboard.TierMaker.Model;

/// <summary>What an item of the board shows.</summary>
public enum BoardItemKind
{
    /// <summary>A picture of the open category; <see cref="BoardItem.Source"/> is its name in the category.</summary>
    CategoryPicture,

    /// <summary>A picture of the user's own; <see cref="BoardItem.Source"/> is the path of the app's own copy of its file.</summary>
    OwnPicture,

    /// <summary>Words of the user's own on a tile; <see cref="BoardItem.Source"/> is the text.</summary>
    Text,
}

/// <summary>One thing that can stand in a tier or in the tray. The model never holds pixels: a picture is named, not carried.</summary>
public sealed record BoardItem(string Id, BoardItemKind Kind, string Source);
