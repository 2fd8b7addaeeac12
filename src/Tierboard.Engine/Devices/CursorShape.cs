namespace Tierboard.Engine.Devices;

public enum CursorShape
{
    Arrow,

    /// <summary>Over something that a click presses.</summary>
    Hand,

    /// <summary>Over something that can be picked up and dragged.</summary>
    Grab,

    /// <summary>While something is being dragged.</summary>
    Grabbing,

    /// <summary>Over text that can be edited.</summary>
    Text,
}
