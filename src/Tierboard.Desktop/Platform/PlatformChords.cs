using Tierboard.Engine.Input.Keys;

namespace Tierboard.Desktop.Platform;

/// <summary>The chord names a platform's people read: ⌘ on a Mac, Ctrl elsewhere.</summary>
internal static class PlatformChords
{
    public static ChordNames For(PlatformKind kind) => kind == PlatformKind.MacOS ? ChordNames.Command : ChordNames.Standard;
}
