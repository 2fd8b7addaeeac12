using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI;

namespace Tierboard.Translation;

/// <summary>
/// Sets the label on its node from the string table when the scene starts, and again whenever
/// the node is shown, so that a label kept across scenes follows the language chosen since.
/// </summary>
public sealed class LocalizedText : Component
{
    public string StringId = "";

    // Also runs as the component is added, before its id is set: nothing to look up yet then.
    protected override void OnEnable()
    {
        if (StringId.Length > 0) Translate();
    }

    protected override void Start() => Translate();

    public void Translate()
    {
        var label = GetComponent<Text>();
        if (label is null || StringLocator.Instance is not { } strings) return;
        // The key list names chords: on a Mac they read with ⌘.
        label.Content = ChordNames.Of(Runtime).InText(strings.Get(StringId));
        label.Source = $"{StringId}, {strings.LanguageAcronym}";
    }
}
