using System.Runtime.InteropServices;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// The C heap's handling of large blocks. Frames, window surfaces and pictures are blocks of
/// megabytes whose size changes with the window; glibc by default raises its threshold for
/// mapping such blocks on their own each time one is freed, after which they come from the heap
/// proper, where freed space between live blocks stays with the process. A fixed threshold keeps
/// every large block mapped on its own, so that freeing it gives its memory back.
/// </summary>
internal static partial class NativeHeap
{
    private const int M_MMAP_THRESHOLD = -3;
    private const int LargeBlockBytes = 256 * 1024;

    /// <summary>Fixes the threshold where the C library has one (glibc); elsewhere does nothing.</summary>
    public static void GiveBackLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = mallopt(M_MMAP_THRESHOLD, LargeBlockBytes);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library (musl) manages its heap its own way.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
