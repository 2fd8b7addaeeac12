using Tierboard.Engine.Core;
using Tierboard.Engine.Devices.Ads;
using Tierboard.Engine.Devices.Ads.House;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Input;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Engine.Tests.Devices;

public class HouseAdsSdkTests
{
    private readonly Runtime _runtime = new(new MemoryLog());
    private readonly HeadlessHost _host;
    private readonly List<string> _events = new();
    private AdLoadOutcome _outcome = AdLoadOutcome.Success(3);
    private readonly HouseAdsSdk _sdk;

    public HouseAdsSdkTests()
    {
        _host = new HeadlessHost(_runtime);
        _sdk = new HouseAdsSdk(_runtime, new OneOffer(), _ => _outcome);
        _sdk.Initialize("app");
    }

    private sealed class OneOffer : IHouseAdContent
    {
        public HouseAdCreative Next(AdFormat format) => new(null, "Try: Fruits", "S A B C D");
    }

    private T Watch<T>(T ad) where T : IAdEvents
    {
        ad.OnAdLoaded += (_, _) => _events.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => _events.Add("failed: " + e.Message);
        ad.OnAdOpening += (_, _) => _events.Add("opening");
        ad.OnAdClosed += (_, _) => _events.Add("closed");
        return ad;
    }

    private Node? AdsCanvas => _runtime.RootNodes.FirstOrDefault(n => n.Name == HouseAdsCanvas.RootName);

    [Fact]
    public void An_interstitial_is_loaded_only_from_the_end_of_its_load_until_it_is_shown()
    {
        var ad = (HouseInterstitialAd)Watch(_sdk.CreateInterstitialAd("unit"));
        ad.LoadAd(new AdRequest());

        _host.StepFrames(2);
        Assert.False(ad.IsLoaded());
        _host.Step();
        Assert.True(ad.IsLoaded());

        ad.Show();
        Assert.False(ad.IsLoaded());
        Assert.NotNull(ad.Screen);
        Assert.Equal(["loaded", "opening"], _events);
    }

    [Fact]
    public void A_failed_load_raises_its_message_and_leaves_the_ad_unloaded_and_a_show_then_does_nothing()
    {
        _outcome = AdLoadOutcome.Failure(1, "No fill");
        var ad = (HouseInterstitialAd)Watch(_sdk.CreateInterstitialAd("unit"));
        ad.LoadAd(new AdRequest());

        _host.Step();
        ad.Show();

        Assert.Equal(["failed: No fill"], _events);
        Assert.False(ad.IsLoaded());
        Assert.Null(ad.Screen);
    }

    [Fact]
    public void The_close_button_removes_the_interstitial_and_raises_closed()
    {
        var ad = (HouseInterstitialAd)Watch(_sdk.CreateInterstitialAd("unit"));
        ad.LoadAd(new AdRequest());
        _host.StepFrames(3);
        ad.Show();

        var close = ad.Screen!.FindChild("CloseButton")!.GetComponent<Button>()!;
        close.OnPointerClick(new PointerEventData());
        _host.Step();

        Assert.Equal(["loaded", "opening", "closed"], _events);
        Assert.Null(ad.Screen);
    }

    [Fact]
    public void A_destroyed_ad_raises_nothing_when_its_load_would_have_ended()
    {
        var banner = Watch(_sdk.CreateBannerView("unit", AdSize.Banner, AdPosition.Bottom));
        var interstitial = Watch(_sdk.CreateInterstitialAd("unit"));
        banner.LoadAd(new AdRequest());
        interstitial.LoadAd(new AdRequest());

        banner.Destroy();
        interstitial.Destroy();
        _host.StepFrames(5);

        Assert.Empty(_events);
        Assert.False(interstitial.IsLoaded());
    }

    [Fact]
    public void A_shown_interstitial_stays_on_screen_when_destroyed_and_its_close_raises_nothing()
    {
        var ad = (HouseInterstitialAd)Watch(_sdk.CreateInterstitialAd("unit"));
        ad.LoadAd(new AdRequest());
        _host.StepFrames(3);
        ad.Show();

        ad.Destroy();
        _host.Step();
        Assert.True(ad.Screen!.ActiveInHierarchy);
        ad.Screen.FindChild("CloseButton")!.GetComponent<Button>()!.OnPointerClick(new PointerEventData());
        _host.Step();

        Assert.Null(ad.Screen);
        Assert.Equal(["loaded", "opening"], _events);
    }

    [Fact]
    public void A_banner_appears_when_loaded_on_a_kept_canvas_above_the_scenes_and_below_the_fade()
    {
        var banner = (HouseBannerView)Watch(_sdk.CreateBannerView("unit", AdSize.Banner, AdPosition.Bottom));
        banner.LoadAd(new AdRequest());
        banner.Show();
        Assert.Null(banner.Node);

        _host.StepFrames(3);

        Assert.True(banner.Node!.ActiveInHierarchy);
        var canvas = AdsCanvas!;
        Assert.True(canvas.KeptAlive);
        Assert.Equal(100, canvas.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal((1080f, 168.75f), (banner.Node.Transform.SizeDelta.X, banner.Node.Transform.SizeDelta.Y));
    }

    [Fact]
    public void A_hidden_banner_stays_hidden_when_its_load_ends_and_shows_on_request()
    {
        var banner = (HouseBannerView)_sdk.CreateBannerView("unit", AdSize.Banner, AdPosition.Bottom);
        banner.Hide();
        banner.LoadAd(new AdRequest());
        _host.StepFrames(3);
        Assert.False(banner.Node!.ActiveSelf);

        banner.Show();

        Assert.True(banner.Node.ActiveSelf);
    }
}
