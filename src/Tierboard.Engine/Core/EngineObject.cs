namespace Tierboard.Engine.Core;

/// <summary>Base of everything that lives in a node tree and can be destroyed.</summary>
public abstract class EngineObject
{
    /// <summary>True once destruction has taken effect; the object then counts as none.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between <c>Destroy</c> and the destruction step of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }
}

public static class EngineObjectExtensions
{
    /// <summary>
    /// The one test for "is there an object here": false for null and for destroyed objects.
    /// </summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
