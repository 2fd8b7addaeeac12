using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI.Widgets;

/// <summary>
/// What a text field draws, as nodes under it: a clipping viewport holding the selection, the
/// label, the composition's underline and the caret, in that order. Positions are reference units
/// from the viewport's left edge; everything is centred on the viewport's middle line.
/// </summary>
internal sealed class TextFieldView
{
    public const string ViewportName = "TextFieldViewport";

    public TextFieldView(Node field)
    {
        // A copied field brings its parts along.
        Viewport = field.Children.FirstOrDefault(c => c.Name == ViewportName) ?? Build(field);
        Selection = Viewport.GetChild(0).GetComponent<Image>()!;
        Label = Viewport.GetChild(1).GetComponent<Text>()!;
        Underline = Viewport.GetChild(2).GetComponent<Image>()!;
        Caret = Viewport.GetChild(3).GetComponent<Image>()!;
    }

    public Node Viewport { get; }

    public Image Selection { get; }

    public Text Label { get; }

    public Image Underline { get; }

    public Image Caret { get; }

    /// <summary>The viewport's width in units, as the last layout pass left it.</summary>
    public float Width => Viewport.Transform.Size.X;

    public void Inset(float padding)
    {
        var t = Viewport.Transform;
        t.SizeDelta = new Vector2(-2 * padding, 0);
        t.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The label from <paramref name="x"/>, at least as wide as the viewport so that nothing of it is cut but by the mask.</summary>
    public void PlaceLabel(float x, float width)
    {
        var t = Label.Node.Transform;
        t.SizeDelta = new Vector2(width, 0);
        t.AnchoredPosition = new Vector2(x, 0);
    }

    /// <summary>A bar from <paramref name="x"/>, <paramref name="y"/> below the middle line to its top; hidden when not shown.</summary>
    public static void PlaceBar(Image bar, bool shown, float x, float width, float y, float height, Color color)
    {
        bar.Node.SetActive(shown);
        if (!shown) return;
        bar.Color = color;
        var t = bar.Node.Transform;
        t.SizeDelta = new Vector2(width, height);
        t.AnchoredPosition = new Vector2(x, y);
    }

    private static Node Build(Node field)
    {
        var runtime = field.Runtime;
        var viewport = WidgetBuilder.Stretch(field, ViewportName);
        viewport.AddComponent<RectMask>();
        Bar(WidgetBuilder.Picture(runtime.CreateNode("Selection", viewport), Color.Clear, hits: false));
        var label = WidgetBuilder.Label(runtime.CreateNode("Label", viewport), "", 40f, Color.White, TextAlignment.Left);
        label.Wrap = false;
        label.Ellipsis = false;
        var t = label.Node.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = new Vector2(0, 1);
        t.Pivot = new Vector2(0, 0.5f);
        Bar(WidgetBuilder.Picture(runtime.CreateNode("Underline", viewport), Color.Clear, hits: false));
        Bar(WidgetBuilder.Picture(runtime.CreateNode("Caret", viewport), Color.Clear, hits: false));
        return viewport;
    }

    // Bars hang from the viewport's middle line, so their height centres them whatever the viewport's height.
    private static void Bar(Image image)
    {
        var t = image.Node.Transform;
        t.AnchorMin = new Vector2(0, 0.5f);
        t.AnchorMax = new Vector2(0, 0.5f);
        t.Pivot = Vector2.Zero;
        image.Node.SetActive(false);
    }
}
