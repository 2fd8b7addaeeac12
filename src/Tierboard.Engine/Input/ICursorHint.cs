using Tierboard.Engine.Devices;

namespace Tierboard.Engine.Input;

/// <summary>A component that says which cursor the mouse shows over its node; null passes the question upward.</summary>
public interface ICursorHint
{
    CursorShape? Cursor { get; }
}
