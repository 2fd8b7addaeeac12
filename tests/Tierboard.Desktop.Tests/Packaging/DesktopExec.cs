/*
 * Splits an Exec value into its arguments in two passes, so tests can compare what a launcher
 * would run instead of the escaped text. The first pass resolves the string escapes over the whole
 * value, and the second splits on spaces and resolves quotes. The order matters: four backslashes
 * inside quotes become two after the first pass and one after the second.
 */
using System.Text;

namespace Tierboard.Desktop.Tests.Packaging;

/// <summary>A desktop entry's Exec value read back as a launcher reads it: string escapes first, then the quoting of arguments.</summary>
internal static class DesktopExec
{
    public static IReadOnlyList<string> Arguments(string value)
    {
        var unescaped = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            // A backslash that ends the value has nothing to escape and is kept as it is.
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                i++;
                unescaped.Append(value[i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var c => c });
            }
            else unescaped.Append(value[i]);
        }
        var text = unescaped.ToString();
        var args = new List<string>();
        var current = new StringBuilder();
        var quoted = false;
        // Tells an argument that is empty but quoted from no argument at all: "" yields an empty
        // string, while repeated spaces yield nothing.
        var any = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                // Inside quotes a backslash escapes only a double quote, backtick, dollar sign or
                // backslash; before anything else it stays in the argument.
                if (c == '\\' && i + 1 < text.Length && "\"`$\\".Contains(text[i + 1])) current.Append(text[++i]);
                else if (c == '"') quoted = false;
                else current.Append(c);
            }
            else if (c == '"')
            {
                quoted = true;
                any = true;
            }
            else if (c == ' ')
            {
                if (any) args.Add(current.ToString());
                current.Clear();
                any = false;
            }
            else
            {
                current.Append(c);
                any = true;
            }
        }
        Assert.False(quoted, $"An argument of '{value}' is not closed.");
        if (any) args.Add(current.ToString());
        // Field codes are read in each argument once it is unquoted; %% is a plain %.
        return args.Select(a => a.Replace("%%", "%", StringComparison.Ordinal)).ToList();
    }
}
