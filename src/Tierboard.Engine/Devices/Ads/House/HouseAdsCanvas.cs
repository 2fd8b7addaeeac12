using System.Numerics;
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Engine.Devices.Ads.House;

/// <summary>
/// Draws house ads on canvases of their own, kept across scene loads: banners above the scenes
/// and their panels, full-screen ads above everything but the scene fade, so that a banner that
/// loads while one shows stays under it.
/// </summary>
internal sealed class HouseAdsCanvas(Runtime runtime)
{
    public const int SortingOrder = 100;
    public const string RootName = "HouseAdsCanvas";
    public const int FullScreenSortingOrder = 160;
    public const string FullScreenRootName = "HouseInterstitialCanvas";

    private static readonly Color Strip = Color.FromHex("#101420")!.Value;
    private static readonly Color Backdrop = Color.FromHex("#12151F")!.Value;
    private static readonly Color Tile = Color.FromHex("#2B3042")!.Value;
    private static readonly Color Ink = Color.FromHex("#F4F4F8")!.Value;
    private static readonly Color Highlight = Color.FromHex("#F5A524")!.Value;
    private static readonly Color DarkInk = Color.FromHex("#1E2230")!.Value;

    /// <summary>The smallest a banner's headline shrinks to before it takes a second line.</summary>
    public const float HeadlineMinSize = 34f;

    private Node? _root;
    private Node? _fullScreenRoot;

    /// <summary>Pixels of the app's reference layout per point of an ad size: a 320-point banner spans the reference width.</summary>
    private float UnitsPerPoint(CanvasScaler scaler) => scaler.ReferenceResolution.X / AdSize.Banner.Width;

    // Both made at the first ad, so the set of kept roots does not change later in the run.
    private Node Root
    {
        get
        {
            KeptCanvas(ref _fullScreenRoot, FullScreenRootName, FullScreenSortingOrder);
            return KeptCanvas(ref _root, RootName, SortingOrder);
        }
    }

    private Node FullScreenRoot
    {
        get
        {
            KeptCanvas(ref _root, RootName, SortingOrder);
            return KeptCanvas(ref _fullScreenRoot, FullScreenRootName, FullScreenSortingOrder);
        }
    }

    private Node KeptCanvas(ref Node? root, string name, int sortingOrder)
    {
        if (root is { IsDestroyed: false }) return root;
        root = runtime.CreateNode(name);
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>();
        runtime.DontDestroyOnLoad(root);
        return root;
    }

    public Node BuildBanner(HouseAdCreative creative, AdSize size, AdPosition position, Action onClick)
    {
        var root = Root;
        var units = UnitsPerPoint(root.GetComponent<CanvasScaler>()!);
        var y = position == AdPosition.Top ? 0f : 1f;
        var banner = WidgetBuilder.Box(root, "HouseBanner", new Vector2(0.5f, y), Vector2.Zero, new Vector2(size.Width, size.Height) * units);
        WidgetBuilder.Picture(banner, Strip);
        var button = banner.AddComponent<Button>();
        // The banner sits at the foot of every scene: Tab does not stop on it.
        button.TakesFocus = false;
        // Dimmed, it is shaded by its own shade, not tinted as well.
        button.DisabledColor = Color.White;
        button.OnClick.Subscribe(_ => onClick());

        var side = size.Height * units - 24;
        PictureOrText(WidgetBuilder.Box(banner, "Picture", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(side, side)), creative, 40);
        var headline = WidgetBuilder.Label(WidgetBuilder.Stretch(banner, "Headline", side + 50, 10, 150, 10), creative.Headline, 56, Ink, TextAlignment.Left, bold: true);
        // A long name shrinks, then takes a second line, and is never cut short.
        headline.Ellipsis = false;
        headline.Wrap = true;
        headline.MinFontSize = HeadlineMinSize;
        Badge(WidgetBuilder.Box(banner, "Badge", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(100, 60)));
        var shade = WidgetBuilder.Picture(WidgetBuilder.Stretch(banner, "Shade", 0, 0, 0, 0), BannerDimmer.DefaultShade, hits: false);
        shade.Node.SetActive(false);
        var dimmer = banner.AddComponent<BannerDimmer>();
        dimmer.Shade = shade;
        dimmer.Press = button;
        return banner;
    }

    /// <summary>The whole window, taking every press: one on the picture or the headline is a click on the ad.</summary>
    public Node BuildFullScreen(HouseAdCreative creative, Action onClose, Action onClick)
    {
        var screen = WidgetBuilder.Stretch(FullScreenRoot, "HouseInterstitial", 0, 0, 0, 0);
        WidgetBuilder.Picture(screen, Backdrop);

        // Over the picture and the headline, from the top of the one to the bottom of the other.
        var offer = WidgetBuilder.Box(screen, "Offer", new Vector2(0.5f, 0), new Vector2(0, 450), new Vector2(960, 990));
        WidgetBuilder.Picture(offer, Color.White.WithAlpha(0));
        var offerButton = offer.AddComponent<Button>();
        // The close button takes the focus first: Return dismisses the ad, and only a chosen press opens its offer.
        offerButton.TakesFocusFirst = false;
        offerButton.OnClick.Subscribe(_ => onClick());
        PictureOrText(WidgetBuilder.Box(screen, "Picture", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(820, 820)), creative, 120);
        var headline = WidgetBuilder.Label(WidgetBuilder.Box(screen, "Headline", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(960, 160)),
            creative.Headline, 80, Ink, TextAlignment.Center, bold: true);
        headline.Ellipsis = true;
        Badge(WidgetBuilder.Box(screen, "Badge", new Vector2(0, 0), new Vector2(40, 60), new Vector2(100, 60)));

        var close = WidgetBuilder.Box(screen, "CloseButton", new Vector2(1, 0), new Vector2(-40, 40), new Vector2(140, 140));
        WidgetBuilder.Picture(close, Tile);
        var closeButton = close.AddComponent<Button>();
        closeButton.OnClick.Subscribe(_ => onClose());
        screen.AddComponent<Overlay>().CloseButton = closeButton;
        WidgetBuilder.Label(WidgetBuilder.Stretch(close, "Caption", 0, 0, 0, 0), "×", 88, Ink, TextAlignment.Center, bold: true);
        // The key that closes it too, under the button.
        WidgetBuilder.Label(WidgetBuilder.Box(close, "KeyHint", new Vector2(0.5f, 1), new Vector2(0, 40), new Vector2(140, 36)), "Esc", 28, Ink, TextAlignment.Center);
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
