using System.Collections;
using Tierboard.Engine.Core;
using Tierboard.Engine.Routines;
using Tierboard.Engine.UI;

namespace Tierboard.TierMaker;

/// <summary>A short line that says what just happened (or why nothing did), then goes after a few seconds.</summary>
public sealed class StatusLine : Component
{
    public const float ShownSeconds = 4f;

    public Text? _text;
    public Node? _panel;

    [NonSerialized] private Engine.Routines.Routine? _hiding;

    public string Shown => _panel is { ActiveSelf: true } && _text is not null ? _text.Content : "";

    public void Show(string text)
    {
        if (_text is null || _panel is null) return;
        _text.Content = text;
        // What just happened is for the person at the screen, not for a shared picture of the board.
        if (_panel.GetComponent<LeftOutOfPictures>() is null) _panel.AddComponent<LeftOutOfPictures>();
        _panel.SetActive(true);
        if (_hiding is not null) StopRoutine(_hiding);
        _hiding = StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(ShownSeconds);
        _panel?.SetActive(false);
    }
}
