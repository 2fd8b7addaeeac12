/*
 * Tests the house ad network's interstitials and banners on a headless runtime whose frames are
 * stepped by hand. The constructor builds the runtime, host and SDK and moves the clock on, so a
 * load in a test then ends the way _outcome says. Ads go through Watch, which writes their events
 * to _events, and the tests compare that list in order. OneOffer supplies the advert and records
 * what was opened. Tests that need a clock at zero or the real event system build their own
 * runtime.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices.Ads;
using Tierboard.Engine.Devices.Ads.House;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Input;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;
using Tierboard.Engine.Rendering.Capture;

namespace Tierboard.Engine.Tests.Devices;

public class HouseAdsSdkTests
{
    private readonly Runtime _runtime = new(new MemoryLog());
    private readonly HeadlessHost _host;
    private readonly List<string> _events = new();
    /// <summary>
    /// How the next load ends. The 3 is the number of frames it takes: unloaded after two steps,
    /// loaded on the third.
    /// </summary>
    private AdLoadOutcome _outcome = AdLoadOutcome.Success(3);
    private readonly HouseAdsSdk _sdk;
    private readonly OneOffer _offer = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so the clock, the events and the opened offers
    /// start afresh. One long step moves the clock instead of thousands of short frames.
    /// </summary>
    public HouseAdsSdkTests()
    {
        _host = new HeadlessHost(_runtime);
        // The lambda reads the field each time it is called, so a test may still replace _outcome
        // after the SDK is built.
        _sdk = new HouseAdsSdk(_runtime, _offer, _ => _outcome);
        _sdk.Initialize("app");
        // Past the network's first minute, in which it has no interstitial to give.
        _host.Step((float)HouseInterstitialFill.FirstFillSeconds);
    }

    private sealed class OneOffer : IHouseAdContent
    {
        public List<HouseAdCreative> Opened { get; } = new();

        /// <summary>
        /// When true, Open refuses, which is how a test makes an advert lead nowhere.
        /// </summary>
        public bool Gone { get; set; }

        /// <summary>
        /// Gives the same advert for either format; its last argument comes back as Target in the
        /// press test.
        /// </summary>
        public HouseAdCreative Next(AdFormat format) => new(null, "Try: Fruits", "S A B C D", "Fruits");

        public bool Open(HouseAdCreative creative)
        {
            // Refusing before the Add keeps Opened a list of successful opens only.
            if (Gone) return false;
            Opened.Add(creative);
            return true;
        }
    }

    /// <summary>
    /// Wrap the ad before LoadAd is called, or its events are missed. It returns the type it was
    /// given, so the creation call can sit inside it. A failure is written with its message, as in
    /// "failed: No fill".
    /// </summary>
    private T Watch<T>(T ad) where T : IAdEvents
    {
        ad.OnAdLoaded += (_, _) => _events.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => _events.Add("failed: " + e.Message);
        ad.OnAdOpening += (_, _) => _events.Add("opening");
        ad.OnAdClosed += (_, _) => _events.Add("closed");
        return ad;
    }

    /// <summary>
    /// Looked up on each read, because the canvas may appear after construction; null while no root
    /// has that name.
    /// </summary>
    private Node? AdsCanvas => _runtime.RootNodes.FirstOrDefault(n => n.Name == HouseAdsCanvas.RootName);

    /// <summary>
    /// Steps the three frames that the default _outcome asks for, so a test that changes _outcome
    /// cannot rely on it. On return _events already holds "loaded" and "opening".
    /// </summary>
    private HouseInterstitialAd ShownInterstitial()
    {
        var ad = (HouseInterstitialAd)Watch(_sdk.CreateInterstitialAd("unit"));
        ad.LoadAd(new AdRequest());
        _host.StepFrames(3);
        ad.Show();
        Assert.NotNull(ad.Screen);
        return ad;
    }

    [Fact]
    public void An_interstitial_is_loaded_only_from_the_end_of_its_load_until_it_is_shown()
    {
        var ad = (HouseInterstitialAd)Watch(_sdk.CreateInterstitialAd("unit"));
        ad.LoadAd(new AdRequest());

        _host.StepFrames(2);
        Assert.False(ad.IsLoaded());
        _host.Step();
        Assert.True(ad.IsLoaded());

        // Showing uses up the load, so IsLoaded turns false at once although the screen is up.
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
        // With nothing loaded, Show must add no "opening" event and create no screen.
        ad.Show();

        Assert.Equal(["failed: No fill"], _events);
        Assert.False(ad.IsLoaded());
        Assert.Null(ad.Screen);
    }

    [Fact]
    public void The_network_fills_an_interstitial_after_a_minute_of_play_and_then_three_minutes_after_the_last_one_shown()
    {
        // The shared runtime is already past the first fill time, so this test needs a clock that
        // starts at zero.
        var runtime = new Runtime(new MemoryLog());
        var host = new HeadlessHost(runtime);
        var sdk = new HouseAdsSdk(runtime, new OneOffer(), _ => AdLoadOutcome.Success(3));
        var shown = new List<double>();
        var answers = new List<string>();
        // Takes an absolute time, so calls must come in rising order. Two short frames run first,
        // and the third, which ends the load, is stretched to land on that time. The two must fit
        // in the gap since the last call, which is 0.2 s at its smallest.
        void LoadAndShowAt(double seconds)
        {
            var ad = sdk.CreateInterstitialAd("unit");
            ad.OnAdFailedToLoad += (_, e) => answers.Add($"{seconds}: {e.Message}");
            ad.OnAdLoaded += (_, _) => answers.Add($"{seconds}: loaded");
            ad.LoadAd(new AdRequest());
            host.StepFrames(2);
            host.Step((float)(seconds - runtime.Time.TimeSinceStart));
            // A refused request returns before Show, so it does not restart the three-minute wait.
            if (!ad.IsLoaded()) return;
            ad.Show();
            shown.Add(seconds);
            ((HouseInterstitialAd)ad).Close();
        }

        // The times sit on either side of each limit. One shown at 60.1 allows the next from
        // 240.1, so 240.0 is refused and 240.2 is filled; that one moves the limit to 420.2.
        foreach (var seconds in new[] { 10.0, 59.9, 60.1, 100, 240.0, 240.2 }) LoadAndShowAt(seconds);
        // Minimised for ten minutes: no frame runs, and for the network no time passes.
        runtime.Suspended = true;
        // A suspended host returns false and leaves the clock alone. Had these 600 s counted, the
        // clock would read about 840 and the call for 420.1 would ask for a negative step.
        for (var i = 0; i < 600; i++) Assert.False(host.Step(1f));
        runtime.Suspended = false;
        LoadAndShowAt(420.1);
        LoadAndShowAt(420.3);

        Assert.Equal([60.1, 240.2, 420.3], shown);
        Assert.Equal(["10: No fill", "59.9: No fill", "60.1: loaded", "100: No fill", "240: No fill", "240.2: loaded", "420.1: No fill", "420.3: loaded"], answers);
    }

    [Fact]
    public void A_press_on_the_interstitial_closes_it_first_then_opens_what_it_advertises()
    {
        var ad = ShownInterstitial();
        var opened = new List<string>();
        // Counts the opened offers at the moment of closing. Zero proves that the close came
        // first, which the _events list alone could not show.
        ad.OnAdClosed += (_, _) => opened.Add("closed, offers opened: " + _offer.Opened.Count);

        ad.Screen!.FindChild("Offer")!.GetComponent<Button>()!.Press();

        Assert.Equal(["closed, offers opened: 0"], opened);
        Assert.Equal("Fruits", Assert.Single(_offer.Opened).Target);
        Assert.Null(ad.Screen);
        Assert.Equal(["loaded", "opening", "closed"], _events);
    }

    [Fact]
    public void A_press_on_a_banner_opens_what_it_advertises_and_raises_opening_unless_the_offer_is_gone()
    {
        var banner = (HouseBannerView)Watch(_sdk.CreateBannerView("unit", AdSize.Banner, AdPosition.Bottom));
        banner.LoadAd(new AdRequest());
        _host.StepFrames(3);
        var press = banner.Node!.GetComponent<Button>()!;

        press.Press();
        _offer.Gone = true;
        // The second press is refused by Open, so it adds a warning but neither an "opening" event
        // nor an opened offer.
        press.Press();

        Assert.Equal(["loaded", "opening"], _events);
        Assert.Single(_offer.Opened);
        Assert.Contains(((MemoryLog)_runtime.Log).Warnings, w => w.Contains("leads nowhere", StringComparison.Ordinal));
        // Nothing full-screen comes up in its place.
        Assert.Empty(_runtime.RootNodes.Single(n => n.Name == HouseAdsCanvas.FullScreenRootName).Children);
    }

    [Fact]
    public void The_interstitial_is_drawn_over_a_banner_that_loads_after_it_and_takes_every_press()
    {
        var runtime = new Runtime(new MemoryLog());
        // Installs the services that this test asks for below: the event system and the screen
        // capture.
        EngineSystems.Install(runtime);
        var host = new HeadlessHost(runtime);
        var sdk = new HouseAdsSdk(runtime, new OneOffer(), _ => AdLoadOutcome.Success(1));
        host.Step((float)HouseInterstitialFill.FirstFillSeconds);
        var ad = (HouseInterstitialAd)sdk.CreateInterstitialAd("unit");
        ad.LoadAd(new AdRequest());
        host.StepFrames(2);
        ad.Show();
        // Created and loaded while the interstitial is up, so the banner is the newer of the two
        // and must still end up underneath.
        var banner = (HouseBannerView)sdk.CreateBannerView("unit", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        host.StepFrames(3);
        // Without this check the test could pass just because no banner was there to cover.
        Assert.True(banner.Node!.ActiveInHierarchy);

        // WorldRect is in reference units, 1080 across, while the raycast takes pixels. On a
        // screen 540 pixels wide, x = 540 becomes 270.
        var strip = banner.Node.Transform.WorldRect.Center * (runtime.Screen.Width / 1080f);
        var hits = runtime.Services.Require<IEventSystem>().RaycastAll(strip);

        Assert.Same(ad.Screen, hits[0]);
        Assert.True(runtime.RootNodes.Single(n => n.Name == HouseAdsCanvas.FullScreenRootName).GetComponent<Canvas>()!.SortingOrder
            > HouseAdsCanvas.SortingOrder);
        // The hit order does not prove what is drawn, so a pixel in the middle of the strip is
        // also compared with the backdrop, to within 0.02 in red and blue.
        using var frame = runtime.Services.Require<IScreenCapture>().CaptureScreenshotAsTexture();
        var backdrop = ad.Screen!.GetComponent<Image>()!.Color;
        var pixel = frame.GetPixel((int)strip.X, (int)strip.Y);
        Assert.True(MathF.Abs(pixel.R - backdrop.R) < 0.02f && MathF.Abs(pixel.B - backdrop.B) < 0.02f, $"The banner strip shows {pixel}, not the interstitial.");
    }

    [Fact]
    public void The_close_button_removes_the_interstitial_and_raises_closed()
    {
        var ad = (HouseInterstitialAd)Watch(_sdk.CreateInterstitialAd("unit"));
        ad.LoadAd(new AdRequest());
        _host.StepFrames(3);
        ad.Show();

        var close = ad.Screen!.FindChild("CloseButton")!.GetComponent<Button>()!;
        close.Press();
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
        // Both loads would have ended on the third frame, so five frames are enough to show that
        // they raise nothing.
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

        // Destroying a shown ad silences its events but leaves its screen and close button
        // working, so the player is not left without a way out.
        ad.Destroy();
        _host.Step();
        Assert.True(ad.Screen!.ActiveInHierarchy);
        ad.Screen.FindChild("CloseButton")!.GetComponent<Button>()!.Press();
        _host.Step();

        Assert.Null(ad.Screen);
        Assert.Equal(["loaded", "opening"], _events);
    }

    [Fact]
    public void A_banner_appears_when_loaded_on_a_kept_canvas_above_the_scenes_and_below_the_fade()
    {
        var banner = (HouseBannerView)Watch(_sdk.CreateBannerView("unit", AdSize.Banner, AdPosition.Bottom));
        banner.LoadAd(new AdRequest());
        // Show before the load has ended creates no node; the banner then appears by itself once
        // loaded.
        banner.Show();
        Assert.Null(banner.Node);

        _host.StepFrames(3);

        Assert.True(banner.Node!.ActiveInHierarchy);
        var canvas = AdsCanvas!;
        Assert.True(canvas.KeptAlive);
        Assert.Equal(100, canvas.GetComponent<Canvas>()!.SortingOrder);
        // The strip fills the 1080 reference width; 1080 × 50 / 320 gives the height of 168.75.
        Assert.Equal((1080f, 168.75f), (banner.Node.Transform.SizeDelta.X, banner.Node.Transform.SizeDelta.Y));
    }

    [Fact]
    public void A_hidden_banner_stays_hidden_when_its_load_ends_and_shows_on_request()
    {
        var banner = (HouseBannerView)_sdk.CreateBannerView("unit", AdSize.Banner, AdPosition.Bottom);
        // There is no node to hide yet, so the banner has to remember the request until its load
        // ends.
        banner.Hide();
        banner.LoadAd(new AdRequest());
        _host.StepFrames(3);
        Assert.False(banner.Node!.ActiveSelf);

        banner.Show();

        Assert.True(banner.Node.ActiveSelf);
    }
}
