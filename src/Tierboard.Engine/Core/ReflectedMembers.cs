using System.Diagnostics.CodeAnalysis;

namespace Tierboard.Engine.Core;

/// <summary>
/// What the engine reads of a component's type at run time: its constructor (a copy is made
/// fresh), its fields (copied) and its methods (Update, clip events). Marked on
/// <see cref="Component"/>, so that an ahead-of-time build keeps them for every component type.
/// </summary>
internal static class ReflectedMembers
{
    public const DynamicallyAccessedMemberTypes OfComponents =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors |
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields |
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;
}
