using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Scenes;

/// <summary>Small builders for scene data: canvases, rectangles, pictures, labels and buttons.</summary>
internal static class Ui
{
    /// <summary>A full-screen overlay canvas scaled from the 1080 × 1920 reference.</summary>
    public static Node Canvas(Runtime runtime, string name, int sortingOrder)
    {
        var node = runtime.CreateNode(name);
        node.AddComponent<Canvas>().SortingOrder = sortingOrder;
        node.AddComponent<CanvasScaler>();
        return node;
    }

    public static Node Node(Node parent, string name, bool active = true) =>
        parent.Runtime.CreateNode(name, parent, active);

    /// <summary>Fills the parent, less the given insets.</summary>
    public static Node Stretch(Node parent, string name, float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        WidgetBuilder.Stretch(parent, name, left, top, right, bottom);

    /// <summary>A full-width band of the given height, <paramref name="top"/> units below the parent's top.</summary>
    public static Node TopBand(Node parent, string name, float top, float height, float sideInset = 0)
    {
        var node = Node(parent, name);
        var t = node.Transform;
        t.AnchorMin = new Vector2(0, 0);
        t.AnchorMax = new Vector2(1, 0);
        t.Pivot = new Vector2(0.5f, 0);
        t.SizeDelta = new Vector2(-2 * sideInset, height);
        t.AnchoredPosition = new Vector2(0, top);
        return node;
    }

    /// <summary>A full-width band of the given height, <paramref name="bottom"/> units above the parent's bottom.</summary>
    public static Node BottomBand(Node parent, string name, float bottom, float height, float sideInset = 0)
    {
        var node = Node(parent, name);
        var t = node.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        t.SizeDelta = new Vector2(-2 * sideInset, height);
        t.AnchoredPosition = new Vector2(0, -bottom);
        return node;
    }

    /// <summary>A fixed-size rectangle anchored at a point of the parent (fractions, y down).</summary>
    public static Node Box(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        WidgetBuilder.Box(parent, name, anchor, position, size);

    public static Image Picture(Node node, Color color, bool hits = true) =>
        WidgetBuilder.Picture(node, color, hits);

    /// <summary>A label that shrinks to fit its rectangle, down to a readable size, and never breaks a word.</summary>
    public static Text Label(Node node, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var label = WidgetBuilder.Label(node, text, size, color, alignment, bold);
        label.MinFontSize = Math.Min(size, Math.Max(Palette.MinTextSize, size * Palette.MinTextShare));
        return label;
    }

    /// <summary>The key presses the button while <paramref name="scope"/> is on screen and nothing modal is above it.</summary>
    public static void BindKey(Node scope, KeyChord chord, Button button) =>
        scope.Runtime.Services.Get<IKeyboard>()?.Bind(scope, chord, button.Press);

    /// <summary>
    /// The screen's way out: Escape and Backspace press it too, its top corner names Esc (and, on a
    /// button tall enough, its bottom corner Backspace in the language), and the focus never rests
    /// on it before someone puts it there, so that a stray Return or Space does not leave.
    /// </summary>
    public static void WayOut(Node scope, Button button, bool namesBackspace = false)
    {
        button.TakesFocusFirst = false;
        KeyHint(button.Node, "Esc");
        if (namesBackspace)
        {
            var width = button.Node.Transform.SizeDelta.X - 20;
            var box = Box(button.Node, "BackspaceHint", new Vector2(1, 1), new Vector2(-10, -4), new Vector2(width, Palette.BodyLineHeight));
            box.AddComponent<LayoutElement>().IgnoreLayout = true;
            var caption = button.Node.Find("Caption")?.GetComponent<Text>()?.Color ?? Palette.TextDim;
            var name = Label(box, "Backspace", Palette.BodyTextSize, caption.WithAlpha(0.7f), TextAlignment.Right, bold: true);
            name.Node.AddComponent<Translation.LocalizedText>().StringId = "Keys_BackspaceName";
        }
        BindKey(scope, Key.Escape, button);
        BindKey(scope, Key.Backspace, button);
    }

    /// <summary>A small label in the button's top-right corner naming the key that presses it.</summary>
    public static Text KeyHint(Node button, string key)
    {
        var box = Box(button, "KeyHint", new Vector2(1, 0), new Vector2(-10, 4), new Vector2(KeyHintWidth, Palette.BodyLineHeight));
        // A corner mark: a button that sizes itself from its caption must not stack it under the caption.
        box.AddComponent<LayoutElement>().IgnoreLayout = true;
        // In the caption's own colour, a little fainter, so that it reads on light and dark buttons alike.
        var caption = button.Find("Caption")?.GetComponent<Text>()?.Color ?? Palette.TextDim;
        // Body-sized and bold like the captions: read at a glance, one weight across a row of buttons.
        return Label(box, ChordNames.Of(button.Runtime).InText(key), Palette.BodyTextSize, caption.WithAlpha(0.7f), TextAlignment.Right, bold: true);
    }

    // Room for the longest chord named in a corner ("Ctrl+S") at the body size.
    private const float KeyHintWidth = 130;

    /// <summary>A coloured button with a centred caption filling it.</summary>
    public static Button Button(Node node, Color color, string caption, float textSize, Color textColor, out Text label,
        float captionInset = CaptionInset)
    {
        Picture(node, color);
        var button = node.AddComponent<Button>();
        label = Label(Stretch(node, "Caption", captionInset, 8, captionInset, 8), caption, textSize, textColor, bold: true);
        return button;
    }

    /// <summary>
    /// A button as wide as its caption needs (at least <paramref name="minWidth"/>), its pivot at the
    /// anchor: it keeps a natural width whatever the window's.
    /// </summary>
    public static Button NaturalButton(Node parent, string name, Vector2 anchor, Vector2 position, float minWidth, float height,
        Color color, string caption, float textSize, Color textColor, out Text label)
    {
        var node = Box(parent, name, anchor, position, new Vector2(minWidth, height));
        Picture(node, color);
        var button = node.AddComponent<Button>();
        var group = node.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(CaptionInset, CaptionInset, 8, 8);
        group.ChildAlignment = TextAlignment.Center;
        node.AddComponent<LayoutElement>().MinWidth = minWidth;
        node.AddComponent<ContentSizeFitter>().FitHorizontal = true;
        var captionNode = Node(node, "Caption");
        captionNode.AddComponent<ContentSizeFitter>().FitHorizontal = true;
        captionNode.AddComponent<LayoutElement>().PreferredHeight = height - 16;
        label = Label(captionNode, caption, textSize, textColor, bold: true);
        return button;
    }

    /// <summary>Space between a button's edge and its caption.</summary>
    public const float CaptionInset = 24;
}
