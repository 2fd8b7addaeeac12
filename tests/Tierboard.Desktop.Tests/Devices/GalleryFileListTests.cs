/*
 * Lays out in unmanaged memory a null-terminated array of null-terminated UTF-8 strings, hands it
 * to SdlGallery.FileList and expects the same paths back in the same order.
 */
using System.Runtime.InteropServices;
using System.Text;
using Tierboard.Desktop.Devices;

namespace Tierboard.Desktop.Tests.Devices;

/// <summary>The picker takes many files at once: every path of the dialog's answer comes through, in order.</summary>
public sealed unsafe class GalleryFileListTests
{
    [Theory]
    [InlineData("")]
    [InlineData("/home/me/one.png")]
    [InlineData("/home/me/one.png|/home/me/två ü.jpg|/home/me/नमस्ते.webp")]
    public void Every_path_of_the_answer_is_read_in_order(string joined)
    {
        var paths = joined.Split('|', StringSplitOptions.RemoveEmptyEntries);
        // Sized in bytes, not characters, plus one for the terminator: "ü" alone takes two bytes,
        // so a count of characters would let the copy below overrun.
        var strings = paths.Select(p => Marshal.AllocHGlobal(Encoding.UTF8.GetByteCount(p) + 1)).ToArray();
        var list = (byte**)Marshal.AllocHGlobal(IntPtr.Size * (paths.Length + 1));
        try
        {
            for (var i = 0; i < paths.Length; i++)
            {
                var bytes = Encoding.UTF8.GetBytes(paths[i] + "\0");
                Marshal.Copy(bytes, 0, strings[i], bytes.Length);
                list[i] = (byte*)strings[i];
            }
            // No length is passed, so this null entry is what ends the list; with no paths it is
            // the sole entry, at index 0.
            list[paths.Length] = null;

            Assert.Equal(paths, SdlGallery.FileList(list));
        }
        finally
        {
            foreach (var s in strings) Marshal.FreeHGlobal(s);
            Marshal.FreeHGlobal((IntPtr)list);
        }
    }
}
