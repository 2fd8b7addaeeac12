using Tierboard.Engine.Core;
using Tierboard.Engine.UI;

namespace Tierboard.Translation;

/// <summary>Sets the label on its node from the string table when the scene starts.</summary>
public sealed class LocalizedText : Component
{
    public string StringId = "";

    protected override void Start() => Translate();

    public void Translate()
    {
        var label = GetComponent<Text>();
        if (label is not null && StringLocator.Instance is { } strings) label.Content = strings.Get(StringId);
    }
}
