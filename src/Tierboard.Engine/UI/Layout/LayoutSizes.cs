/*
 * Works out how wide or tall a node wants to be. A size set on an enabled LayoutElement wins;
 * otherwise ContentSize asks the node's group, text or picture, and a minimum can raise either
 * result. Groups receive this object and can ask it about their children in turn, so one question
 * may run down several levels. Width comes first, because the height of wrapped text depends on
 * it. Graphics read on the way go to the callback given to the constructor.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;

namespace Tierboard.Engine.UI.Layout;

/// <summary>
/// Preferred sizes of nodes, asked for by groups and fitters: overrides first, then a layout
/// group, then a text (measured) or a picture (its sprite's size). Remembers which graphics it
/// read, so that a change to one of them brings layout back.
/// </summary>
internal sealed class LayoutSizes
{
    // Crude text metrics for when no measurer is installed (headless runs without fonts).
    private const float EstimatedCharWidth = 0.5f;
    private const float EstimatedLineHeight = 1.2f;

    private readonly Runtime _runtime;
    private readonly Action<Graphic> _onRead;
    private readonly HashSet<object> _warned = new(ReferenceEqualityComparer.Instance);

    public LayoutSizes(Runtime runtime, Action<Graphic> onRead)
    {
        _runtime = runtime;
        _onRead = onRead;
    }

    public float PreferredWidth(Node node)
    {
        var element = Element(node);
        var min = element is { MinWidth: >= 0 } ? element.MinWidth : 0f;
        // Zero counts as set, so it hides the content; only a negative value falls through to it.
        // With MinWidth 50 and PreferredWidth 30 the answer is 50.
        if (element is { PreferredWidth: >= 0 }) return Math.Max(min, element.PreferredWidth);
        return Math.Max(min, ContentSize(node, float.PositiveInfinity, horizontal: true));
    }

    public float PreferredHeight(Node node, float width)
    {
        var element = Element(node);
        var min = element is { MinHeight: >= 0 } ? element.MinHeight : 0f;
        if (element is { PreferredHeight: >= 0 }) return Math.Max(min, element.PreferredHeight);
        return Math.Max(min, ContentSize(node, width, horizontal: false));
    }

    /// <summary>The width a group gives a child it does not stretch: preferred when asked for, else its own.</summary>
    public float ChildWidth(Node child, Vector2 groupSize)
    {
        var fitter = child.GetComponent<ContentSizeFitter>();
        // A group places its children before their own fitters run, so it asks here for the size
        // the fitter will set later. A MinWidth alone does not lead to this branch.
        if (fitter is { Drives: true, FitHorizontal: true } || Element(child) is { PreferredWidth: >= 0 })
            return PreferredWidth(child);
        return child.Transform.SizeIn(groupSize).X;
    }

    public float ChildHeight(Node child, float childWidth, Vector2 groupSize)
    {
        var fitter = child.GetComponent<ContentSizeFitter>();
        if (fitter is { Drives: true, FitVertical: true } || Element(child) is { PreferredHeight: >= 0 })
            return PreferredHeight(child, childWidth);
        return child.Transform.SizeIn(groupSize).Y;
    }

    public void WarnOnce(object source, string message)
    {
        if (_warned.Add(source)) _runtime.Log.Warning(message);
    }

    private float ContentSize(Node node, float width, bool horizontal)
    {
        if (node.GetComponent<LayoutGroup>() is { Drives: true } group)
            return horizontal ? group.PreferredWidth(this) : group.PreferredHeight(this, width);
        if (node.GetComponent<Text>() is { Enabled: true } text)
        {
            _onRead(text);
            // An infinite limit means no wrapping: used for a width query and for text with Wrap
            // off.
            var measured = Measure(text, horizontal || !text.Wrap ? float.PositiveInfinity : width);
            return horizontal ? measured.X : measured.Y;
        }
        if (node.GetComponent<Image>() is { Enabled: true } image)
        {
            // Reported before the sprite check, so an empty picture is watched too and gets layout
            // again once a sprite is set.
            _onRead(image);
            if (image.Sprite is { } sprite) return horizontal ? sprite.BoundsSize.X : sprite.BoundsSize.Y;
        }
        return 0f;
    }

    private Vector2 Measure(Text text, float maxWidth)
    {
        if (_runtime.Services.Get<ITextMeasurer>() is { } measurer)
        {
            try
            {
                return measurer.Measure(text, maxWidth);
            }
            catch (Exception e)
            {
                // A failing measurer must not stop the pass, so the error is logged and the
                // estimate below is used.
                _runtime.Log.Exception($"Measuring text on '{text.Node.Name}' failed", e);
            }
        }
        return Estimate(text, maxWidth);
    }

    private static Vector2 Estimate(Text text, float maxWidth)
    {
        var lines = text.Content.Split('\n');
        var widest = lines.Max(l => l.Length) * text.FontSize * EstimatedCharWidth;
        var lineCount = 0;
        foreach (var line in lines)
        {
            var w = line.Length * text.FontSize * EstimatedCharWidth;
            // An empty line still takes one line. At font size 20, 11 characters are 110 wide; a
            // limit of 50 gives 3 lines, so the result is 50 by 72. A limit of zero or less counts
            // as no limit.
            lineCount += float.IsFinite(maxWidth) && maxWidth > 0 ? Math.Max(1, (int)MathF.Ceiling(w / maxWidth)) : 1;
        }
        if (float.IsFinite(maxWidth) && maxWidth > 0) widest = Math.Min(widest, maxWidth);
        return new Vector2(widest, lineCount * text.FontSize * EstimatedLineHeight);
    }

    private static LayoutElement? Element(Node node) =>
        node.GetComponent<LayoutElement>() is { Enabled: true } e ? e : null;
}
