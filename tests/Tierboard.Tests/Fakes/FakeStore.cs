/*
 * Holds preferences in a dictionary that tests can fill and inspect directly.
 */
using Tierboard.Engine.Storage;

namespace Tierboard.Tests.Fakes;

internal sealed class FakeStore : IPreferenceStore
{
    public Dictionary<string, string> Values { get; } = new();

    public bool FailWrites { get; set; }

    public string GetString(string key, string defaultValue = "") => Values.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value)
    {
        // Thrown before the assignment, so a failed write leaves the old value in place. Reads and
        // deletions ignore FailWrites.
        if (FailWrites) throw new IOException("disk full");
        Values[key] = value;
    }

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key) => Values.Remove(key);

    public void DeleteAll() => Values.Clear();
}
