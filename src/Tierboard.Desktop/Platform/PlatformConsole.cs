using System.Text;

namespace Tierboard.Desktop.Platform;

/// <summary>
/// The console in UTF-8 on Windows, where it starts in the machine's code page and a Hindi log line
/// would come out as question marks. A GUI program has no console of its own: then standard output
/// and error (a file or a pipe when started from a script) get UTF-8 writers directly.
/// </summary>
internal static class PlatformConsole
{
    public static void UseUtf8(PlatformKind kind)
    {
        if (kind != PlatformKind.Windows) return;
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        try
        {
            Console.OutputEncoding = utf8;
            return;
        }
        catch (Exception e) when (e is IOException or PlatformNotSupportedException)
        {
            // No console to set: write UTF-8 to whatever the handles lead to.
        }
        Console.SetOut(new StreamWriter(Console.OpenStandardOutput(), utf8) { AutoFlush = true });
        Console.SetError(new StreamWriter(Console.OpenStandardError(), utf8) { AutoFlush = true });
    }
}
