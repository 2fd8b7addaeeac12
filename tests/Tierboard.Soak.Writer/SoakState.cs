using System.Globalization;
using Tierboard.Engine.Storage;

namespace Tierboard.Soak.Writer;

/// <summary>
/// The states the writer walks through. Step s sets key s % KeyCount to generation s / KeyCount,
/// so after step s the keys up to s % KeyCount hold that generation and the rest the one before.
/// Every value carries its generation, a payload whose length varies, and a checksum of both.
/// </summary>
public static class SoakState
{
    public const int KeyCount = 4;

    // Quotes, escapes, line breaks and non-ASCII text, so the JSON writer has work to do.
    private static readonly string[] Alphabet = ["a", "b", "c", "x", "y", "z", "0", "1", "8", "9", " ", "\"", "\\", "\n", "\t", "é", "鍵", "🎲"];

    public static string Key(int index) => "soak.state." + index;

    public static int GenerationOf(long step, int key) =>
        (int)(step / KeyCount) - (key <= step % KeyCount ? 0 : 1);

    public static string Value(int key, int generation)
    {
        var payload = Payload(key, generation);
        return $"{generation}|{payload}|{Checksum(key, generation, payload):x8}";
    }

    /// <summary>Writes one step into the store: one key, one file write.</summary>
    public static void Write(IPreferenceStore store, long step)
    {
        var key = (int)(step % KeyCount);
        store.SetString(Key(key), Value(key, GenerationOf(step, key)));
    }

    /// <summary>The step the store holds (-1 for none), or null with the reason when it holds no state the writer ever made.</summary>
    public static long? Read(IPreferenceStore store, out string problem)
    {
        var generations = new int?[KeyCount];
        for (var k = 0; k < KeyCount; k++)
        {
            if (!store.HasKey(Key(k))) continue;
            var value = store.GetString(Key(k));
            var parts = value.Split('|');
            if (parts.Length < 3 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var generation)
                || value != Value(k, generation))
            {
                problem = $"{Key(k)} holds a value the writer never wrote: \"{value}\"";
                return null;
            }
            generations[k] = generation;
        }
        if (generations[0] is not { } first)
        {
            problem = generations.Any(g => g is not null) ? "later keys are set but the first is not" : "";
            return generations.Any(g => g is not null) ? null : -1;
        }
        var changed = generations.TakeWhile(g => g == first).Count();
        long step = (long)first * KeyCount + changed - 1;
        for (var k = 0; k < KeyCount; k++)
        {
            var expected = GenerationOf(step, k);
            if (expected < 0 ? generations[k] is not null : generations[k] != expected)
            {
                problem = $"a mix of states: generations {string.Join(",", generations.Select(g => g?.ToString() ?? "-"))}";
                return null;
            }
        }
        problem = "";
        return step;
    }

    private static string Payload(int key, int generation)
    {
        var length = (generation * 7 + key * 13) % 97;
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < length; i++) text.Append(Alphabet[(generation + key + i) % Alphabet.Length]);
        return text.ToString();
    }

    private static uint Checksum(int key, int generation, string payload)
    {
        var hash = 2166136261u;
        foreach (var c in $"{key}|{generation}|{payload}") hash = (hash ^ c) * 16777619u;
        return hash;
    }
}
