using System.Numerics;
using System.Text.RegularExpressions;
using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Input;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Tests.Fakes;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Engine.Tests.UI.TextEntry;

/// <summary>
/// Every engine system on a headless host, a 600 × 200 window, and one text field 500 × 80 pixels at
/// (50, 60) on a black screen, white text 40 pixels high, a red caret and an opaque blue selection.
/// At a canvas scale other than 1 the field is the same in pixels, its units scaled. Keys and text
/// come in as a host would hand them over; pointer positions are window pixels.
/// </summary>
internal sealed class TextFieldFixture
{
    public const float FieldX = 50, FieldY = 60, FieldWidth = 500, FieldHeight = 80;
    public const float FontPixels = 40, PaddingPixels = 8;
    public static readonly Color CaretRed = new(1, 0, 0);
    public static readonly Color SelectionBlue = new(0, 0, 1);

    public TextFieldFixture(float fieldWidth = FieldWidth, float scale = 1)
    {
        // Nothing but the field is to wake the loop: no collection after the resize.
        Runtime = new Runtime(Log) { ReleaseUnusedAfterLoads = false };
        Runtime.Screen.Resize(600, 200);
        EngineSystems.Install(Runtime);
        Runtime.Services.Set<IClipboard>(Clipboard);
        Host = new HeadlessHost(Runtime);
        Keys = new KeyDriver(Host);
        Typing = new TextDriver(Host);
        Pointer = new PointerDriver(Host, scaleFactor: 1);
        Scene = Runtime.CreateNode("Scene");
        Scene.AddComponent<Canvas>();
        Scene.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(600 / scale, 200 / scale);
        var node = Runtime.CreateNode("Field", Scene);
        var t = node.Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = Vector2.Zero;
        t.SizeDelta = new Vector2(fieldWidth, FieldHeight) / scale;
        t.AnchoredPosition = new Vector2(FieldX, FieldY) / scale;
        Field = node.AddComponent<TextField>();
        Field.FontSize = FontPixels / scale;
        Field.Padding = PaddingPixels / scale;
        Field.CaretColor = CaretRed;
        Field.SelectionColor = SelectionBlue;
        Field.Committed += text => Events.Add($"committed:{text}");
        Field.Cancelled += () => Events.Add("cancelled");
        Field.Changed += text => Events.Add($"changed:{text}");
        Field.Truncated += cut => Events.Add($"cut:{cut}");
        Host.Step();
        Assert.Equal(scale, Scene.GetComponent<Canvas>()!.ScaleFactor, 3);
    }

    public MemoryLog Log { get; } = new();
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public KeyDriver Keys { get; }
    public TextDriver Typing { get; }
    public PointerDriver Pointer { get; }
    public FakeClipboard Clipboard { get; } = new();
    public Node Scene { get; }
    public TextField Field { get; }
    public List<string> Events { get; } = new();
    public IKeyboard Keyboard => Runtime.Services.Require<IKeyboard>();
    public SKBitmap Frame => Runtime.Services.Require<FrameBuffer>().Bitmap;
    public Renderer Renderer => Runtime.Services.Require<Renderer>();

    /// <summary>Starts an edit with <paramref name="text"/> typed, the caret after it.</summary>
    public TextFieldFixture Editing(string text)
    {
        Field.BeginEdit();
        Host.Step();
        if (text.Length > 0) Typing.Type(text);
        Events.Clear();
        return this;
    }

    /// <summary>
    /// Plays a script: 'quoted' text is typed, anything else is a key with its modifiers
    /// ("Left", "Shift+Home", "Ctrl+Shift+Left").
    /// </summary>
    public void Play(string script)
    {
        foreach (Match token in Regex.Matches(script, "'[^']*'|\\S+"))
        {
            var word = token.Value;
            if (word.StartsWith('\'')) Typing.Type(word[1..^1]);
            else
            {
                var parts = word.Split('+');
                var modifiers = KeyModifiers.None;
                foreach (var part in parts[..^1])
                    modifiers |= part switch { "Ctrl" => KeyModifiers.Control, "Shift" => KeyModifiers.Shift, "Alt" => KeyModifiers.Alt, _ => throw new ArgumentException(part) };
                Keys.Press(Enum.Parse<Key>(parts[^1]), modifiers);
            }
        }
    }

    /// <summary>The text with "|" at the caret and "^" at the selection's other end, when there is a selection.</summary>
    public string State
    {
        get
        {
            var text = Field.Text;
            var caret = Field.Caret;
            var start = Field.SelectionStart;
            var anchor = Field.SelectionLength == 0 ? caret : start == caret ? start + Field.SelectionLength : start;
            var marks = new SortedDictionary<int, string> { [caret] = "|" };
            if (anchor != caret) marks[anchor] = "^";
            foreach (var (at, mark) in marks.Reverse()) text = text.Insert(at, mark);
            return text;
        }
    }

    /// <summary>The x, in window pixels, where the label's text up to <paramref name="prefix"/> ends.</summary>
    public float XAfter(string prefix) => FieldX + PaddingPixels + Renderer.Text.Shaper.Measure(prefix, FontPixels, false);

    public Vector2 PointAfter(string prefix) => new(XAfter(prefix), FieldY + FieldHeight / 2);

    /// <summary>The columns of the field's row of pixels where <paramref name="match"/> holds, as [first, last]; null when none.</summary>
    public (int First, int Last)? Columns(Func<SKColor, bool> match)
    {
        int first = int.MaxValue, last = int.MinValue;
        for (var y = (int)FieldY; y < FieldY + FieldHeight; y++)
            for (var x = 0; x < Frame.Width; x++)
                if (match(Frame.GetPixel(x, y)))
                {
                    first = Math.Min(first, x);
                    last = Math.Max(last, x);
                }
        return first <= last ? (first, last) : null;
    }

    public static bool IsCaret(SKColor c) => c.Red > 200 && c.Green < 60 && c.Blue < 60;

    public static bool IsSelection(SKColor c) => c.Blue > 200 && c.Red < 60 && c.Green < 60;

    /// <summary>Text ink: light grey to white, over black or over the selection.</summary>
    public static bool IsInk(SKColor c) => c.Red > 90 && c.Green > 90 && Math.Abs(c.Red - c.Green) < 30;
}
