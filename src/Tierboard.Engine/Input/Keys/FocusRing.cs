using Tierboard.Engine.Core;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Input.Keys;

/// <summary>
/// The ring around the focused control: its own canvas in window pixels, above the overlays and
/// below the scene fade, made the first time a key is pressed.
/// </summary>
internal sealed class FocusRing
{
    public const int SortingOrder = 190;
    public const string RootName = "FocusRingCanvas";

    public static readonly Color Edge = Color.FromHex("#FFD54A")!.Value;

    private readonly Runtime _runtime;
    private RectMarker? _marker;

    public FocusRing(Runtime runtime) => _runtime = runtime;

    public void Show(RectF pixels)
    {
        var marker = Marker();
        marker.Thickness = MathF.Max(2f, MathF.Round(_runtime.Screen.Height / 320f));
        marker.Show(pixels, Edge, Color.Clear);
    }

    public void Hide() => _marker?.Hide();

    private RectMarker Marker()
    {
        if (_marker is { } m && m.Node.IsAlive()) return m;
        var root = _runtime.CreateNode(RootName);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        _runtime.DontDestroyOnLoad(root);
        _marker = new RectMarker(root, "FocusRing");
        return _marker;
    }
}
