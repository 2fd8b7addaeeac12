using Tierboard.Engine.Core;
using Tierboard.TierMaker;

namespace Tierboard.Scenes;

/// <summary>A status line over the lower part of a scene, hidden until something is said.</summary>
internal static class StatusLineBuilder
{
    public const float Height = 110;

    public static StatusLine Build(Node canvas, float bottom)
    {
        var panel = Ui.BottomBand(canvas, "Status", bottom, Height, 60);
        Ui.Picture(panel, Palette.Scrim, hits: false);
        var text = Ui.Label(Ui.Stretch(panel, "StatusText", 20, 6, 20, 6), "", 32, Palette.Text);
        // Two lines hold the longer languages' sentences.
        text.Wrap = true;
        panel.SetActive(false);
        var line = canvas.AddComponent<StatusLine>();
        line._text = text;
        line._panel = panel;
        return line;
    }
}
