/*
 * Serves text resources from a dictionary the test fills; an unknown path, like any bytes or
 * asset, gives null.
 */
using Tierboard.Engine.Resources;

namespace Tierboard.Tests.Fakes;

internal sealed class FakeResources : IResources
{
    public Dictionary<string, string> Texts { get; } = new();

    public string? LoadText(string path) => Texts.GetValueOrDefault(path);

    public byte[]? LoadBytes(string path) => null;

    public T? LoadAsset<T>(string path) where T : class => null;
}
