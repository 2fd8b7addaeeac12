using System.Numerics;
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Engine.Devices.Ads.House;

/// <summary>
/// Draws house ads on their own canvas, kept across scene loads: above the scenes and their
/// panels, below the scene fade.
/// </summary>
internal sealed class HouseAdsCanvas(Runtime runtime)
{
    public const int SortingOrder = 100;
    public const string RootName = "HouseAdsCanvas";

    private static readonly Color Strip = Color.FromHex("#101420")!.Value;
    private static readonly Color Backdrop = Color.FromHex("#12151F")!.Value;
    private static readonly Color Tile = Color.FromHex("#2B3042")!.Value;
    private static readonly Color Ink = Color.FromHex("#F4F4F8")!.Value;
    private static readonly Color Highlight = Color.FromHex("#F5A524")!.Value;
    private static readonly Color DarkInk = Color.FromHex("#1E2230")!.Value;

    private Node? _root;

    /// <summary>Pixels of the app's reference layout per point of an ad size: a 320-point banner spans the reference width.</summary>
    private float UnitsPerPoint(CanvasScaler scaler) => scaler.ReferenceResolution.X / AdSize.Banner.Width;

    private Node Root
    {
        get
        {
            if (_root is { IsDestroyed: false }) return _root;
            _root = runtime.CreateNode(RootName);
            _root.AddComponent<Canvas>().SortingOrder = SortingOrder;
            _root.AddComponent<CanvasScaler>();
            runtime.DontDestroyOnLoad(_root);
            return _root;
        }
    }

    public Node BuildBanner(HouseAdCreative creative, AdSize size, AdPosition position, Action onClick)
    {
        var root = Root;
        var units = UnitsPerPoint(root.GetComponent<CanvasScaler>()!);
        var y = position == AdPosition.Top ? 0f : 1f;
        var banner = WidgetBuilder.Box(root, "HouseBanner", new Vector2(0.5f, y), Vector2.Zero, new Vector2(size.Width, size.Height) * units);
        WidgetBuilder.Picture(banner, Strip);
        banner.AddComponent<Button>().OnClick.Subscribe(_ => onClick());

        var side = size.Height * units - 24;
        PictureOrText(WidgetBuilder.Box(banner, "Picture", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(side, side)), creative, 40);
        var headline = WidgetBuilder.Label(WidgetBuilder.Stretch(banner, "Headline", side + 50, 10, 150, 10), creative.Headline, 56, Ink, TextAlignment.Left, bold: true);
        headline.Ellipsis = true;
        Badge(WidgetBuilder.Box(banner, "Badge", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(100, 60)));
        return banner;
    }

    public Node BuildFullScreen(HouseAdCreative creative, Action onClose)
    {
        var screen = WidgetBuilder.Stretch(Root, "HouseInterstitial", 0, 0, 0, 0);
        WidgetBuilder.Picture(screen, Backdrop);

        PictureOrText(WidgetBuilder.Box(screen, "Picture", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(820, 820)), creative, 120);
        var headline = WidgetBuilder.Label(WidgetBuilder.Box(screen, "Headline", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(960, 160)),
            creative.Headline, 80, Ink, TextAlignment.Center, bold: true);
        headline.Ellipsis = true;
        Badge(WidgetBuilder.Box(screen, "Badge", new Vector2(0, 0), new Vector2(40, 60), new Vector2(100, 60)));

        var close = WidgetBuilder.Box(screen, "CloseButton", new Vector2(1, 0), new Vector2(-40, 40), new Vector2(140, 140));
        WidgetBuilder.Picture(close, Tile);
        close.AddComponent<Button>().OnClick.Subscribe(_ => onClose());
        WidgetBuilder.Label(WidgetBuilder.Stretch(close, "Caption", 0, 0, 0, 0), "×", 88, Ink, TextAlignment.Center, bold: true);
        return screen;
    }

    private void PictureOrText(Node box, HouseAdCreative creative, float textSize)
    {
        if (creative.Picture is { } picture)
        {
            var image = WidgetBuilder.Picture(box, Color.White, hits: false);
            image.Sprite = picture;
            image.PreserveAspect = true;
            return;
        }
        WidgetBuilder.Picture(box, Highlight, hits: false);
        WidgetBuilder.Label(WidgetBuilder.Stretch(box, "Text", 8, 8, 8, 8), creative.PictureText ?? "", textSize, DarkInk, TextAlignment.Center, bold: true).Wrap = true;
    }

    private void Badge(Node box)
    {
        WidgetBuilder.Picture(box, Highlight, hits: false);
        WidgetBuilder.Label(WidgetBuilder.Stretch(box, "Text", 0, 0, 0, 0), "Ad", 36, DarkInk, TextAlignment.Center, bold: true);
    }
}
