using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Scenes;

/// <summary>A dimmed full-screen panel with a centred card, the shape both root panels share.</summary>
internal static class PanelCard
{
    public static (Node Panel, Node Card) Build(Node canvas, string name, float cardHeight)
    {
        var panel = Ui.Stretch(canvas, name);
        Ui.Picture(panel, Palette.Scrim);
        var card = Ui.Box(panel, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, cardHeight));
        Ui.Picture(card, Palette.Surface);
        return (panel, card);
    }
}
