/*
 * Drives the supplier built by AdsSupplierFactory over a fake SDK, fake delays and an in-memory
 * log, and checks which ads it requests, shows, destroys and retries. xUnit makes a new instance
 * of the class for each test, and Build in the constructor already requests one banner and one
 * interstitial, so counts start at one. A test ends loads by hand with FinishLoad or FailLoad,
 * calls the supplier and reads the fakes' lists. _sdk.Banner and _sdk.Interstitial give the newest
 * ad, so a test that needs an older one keeps it in a local first.
 */
using Tierboard.Ads;
using Tierboard.Engine.Devices.Ads;
using Tierboard.Engine.Logging;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Ads;

public class AdmobSupplierTests
{
    private readonly FakeAdsSdk _sdk = new();
    private readonly FakeDelays _delays = new();
    private readonly MemoryLog _log = new();
    private readonly IAdsSupplier _supplier;

    public AdmobSupplierTests() => _supplier = new AdsSupplierFactory(_sdk, _log, _delays).Build();

    [Fact]
    public void Building_initialises_the_sdk_with_the_account_then_requests_a_shown_bottom_banner_and_an_interstitial()
    {
        Assert.Equal([AdsSettings.APPID], _sdk.AppIds);
        var banner = Assert.Single(_sdk.Banners);
        // Shown is true although no load has ended: the banner is told to show at once, not when
        // its load succeeds.
        Assert.Equal((AdsSettings.BANNERID, new AdSize(320, 50), AdPosition.Bottom, 1, true),
            (banner.AdUnitId, banner.Size, banner.Position, banner.Loads, banner.Shown));
        var interstitial = Assert.Single(_sdk.Interstitials);
        Assert.Equal((AdsSettings.INTERSTITIALID, 1), (interstitial.AdUnitId, interstitial.Loads));
    }

    [Fact]
    public void Showing_the_banner_replaces_it_whether_or_not_the_old_one_had_loaded()
    {
        // Only the first banner finishes loading. The second is replaced while still in flight, so
        // the two calls cover both cases and leave three banners with the last one alive.
        _sdk.Banner.FinishLoad();
        _supplier.ShowBanner();
        _supplier.ShowBanner();

        Assert.Equal([true, true, false], _sdk.Banners.Select(b => b.Destroyed));
        Assert.True(_sdk.Banner.Shown);
        Assert.Equal(1, _sdk.Banner.Loads);
    }

    [Fact]
    public void Kill_banner_removes_it_and_show_banner_brings_a_new_one_for_the_screenshot()
    {
        _sdk.Banner.FinishLoad();

        _supplier.KillBanner();
        Assert.True(_sdk.Banner.Destroyed);
        // Killing requests nothing by itself; the second banner comes only with ShowBanner.
        Assert.Single(_sdk.Banners);

        _supplier.ShowBanner();
        Assert.Equal(2, _sdk.Banners.Count);
        Assert.False(_sdk.Banner.Destroyed);
        Assert.True(_sdk.Banner.Shown);
    }

    [Fact]
    public void A_loaded_interstitial_is_kept_by_load_requests_and_shown_by_the_show_request()
    {
        _sdk.Interstitial.FinishLoad();

        // With a loaded ad in hand this request does nothing. Replacing it would throw away an ad
        // that is ready to show.
        _supplier.LoadInterstitial();
        _supplier.ShowInterstitial();

        var only = Assert.Single(_sdk.Interstitials);
        Assert.True(only.Shown);
        Assert.False(only.Destroyed);
    }

    [Fact]
    public void A_show_request_with_none_loaded_shows_nothing_and_replaces_the_request_in_flight()
    {
        // Kept here because _sdk.Interstitial moves on to the replacement during the call.
        var inFlight = _sdk.Interstitial;

        _supplier.ShowInterstitial();

        Assert.False(inFlight.Shown);
        Assert.True(inFlight.Destroyed);
        Assert.Equal(2, _sdk.Interstitials.Count);
        Assert.Equal((1, false), (_sdk.Interstitial.Loads, _sdk.Interstitial.Shown));
    }

    [Fact]
    public void A_shown_interstitial_is_requested_again_when_it_closes()
    {
        _sdk.Interstitial.FinishLoad();
        _supplier.ShowInterstitial();
        var shown = _sdk.Interstitial;
        shown.Open();

        // A shown interstitial is used up, so closing it destroys it and starts the load that a
        // later show request will need.
        shown.Close();

        Assert.True(shown.Destroyed);
        Assert.Equal(2, _sdk.Interstitials.Count);
        Assert.Equal(1, _sdk.Interstitial.Loads);
    }

    /// <summary>
    /// Pairs each event name that Raise understands with the exact log line expected. A new name
    /// here also needs a case in Raise: an unknown one raises nothing, so the log stays empty and
    /// the theory fails.
    /// </summary>
    public static TheoryData<string, string> Events => new()
    {
        { "loaded", "<DEBUG> HandleAdLoaded event received" },
        { "failed", "<DEBUG> HandleFailedToReceiveAd event received with message: No fill" },
        { "opening", "<DEBUG> HandleAdOpened event received" },
        { "closed", "<DEBUG> HandleAdClosed event received" },
        { "leaving", "<DEBUG> HandleAdLeavingApplication event received" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Replacement_banners_and_interstitials_log_each_event_in_one_line(string @event, string line)
    {
        // The ads made by Build are replaced first, to show that later ads get their handlers too.
        // The interstitial has not loaded, which is why LoadInterstitial replaces it here and does
        // not keep it.
        _supplier.ShowBanner();
        _supplier.LoadInterstitial();
        Assert.Equal((2, 2), (_sdk.Banners.Count, _sdk.Interstitials.Count));

        Raise(_sdk.Banner, @event);
        Raise(_sdk.Interstitial, @event);

        Assert.Equal([line, line], _log.Infos);
    }

    [Fact]
    public void Failed_interstitial_loads_wait_longer_each_time_up_to_a_minute_and_a_success_resets_the_wait()
    {
        // Each round fails the newest ad and lets the wait elapse, which must bring exactly one
        // new request. The waits double from 1 to 32 seconds; the seventh would be 64 and is cut
        // to 60, and so is the eighth.
        for (var i = 0; i < 8; i++)
        {
            _sdk.Interstitial.FailLoad("No fill");
            var count = _sdk.Interstitials.Count;
            _delays.Elapse();
            Assert.Equal(count + 1, _sdk.Interstitials.Count);
        }
        Assert.Equal([1f, 2f, 4f, 8f, 16f, 32f, 60f, 60f], _delays.Requested);

        // After a success the ad is shown and closed to get a fresh request. When that one fails,
        // the wait is 1 second again and not 60.
        _sdk.Interstitial.FinishLoad();
        _supplier.ShowInterstitial();
        _sdk.Interstitial.Close();
        _sdk.Interstitial.FailLoad("No fill");

        Assert.Equal(1f, _delays.Requested[^1]);
    }

    [Fact]
    public void A_failed_interstitial_is_not_requested_again_at_once()
    {
        _sdk.Interstitial.FailLoad("Network error");

        Assert.Single(_sdk.Interstitials);
        Assert.Equal([1f], _delays.Waiting);
    }

    [Fact]
    public void A_request_made_during_the_wait_cancels_the_retry()
    {
        _sdk.Interstitial.FailLoad("No fill");

        _supplier.LoadInterstitial();
        // The new request has cancelled the waiting retry, so nothing is left to run. A retry that
        // survived would make a third interstitial.
        _delays.Elapse();

        Assert.Equal(2, _sdk.Interstitials.Count);
        Assert.Empty(_delays.Waiting);
    }

    [Fact]
    public void Events_of_a_replaced_interstitial_are_logged_but_start_no_request()
    {
        var old = _sdk.Interstitial;
        _supplier.LoadInterstitial();

        // On the current ad a failure schedules a retry and a close starts a request. From a
        // replaced ad either would disturb the load now running, so both events must end in the
        // log: two lines and no delay.
        old.FailLoad("Cancelled");
        old.Close();

        Assert.Equal(2, _sdk.Interstitials.Count);
        Assert.Empty(_delays.Requested);
        Assert.Equal(2, _log.Infos.Count);
    }

    private static void Raise(FakeAd ad, string @event)
    {
        switch (@event)
        {
            case "loaded": ad.FinishLoad(); break;
            // The message must match the end of the "failed" line in Events.
            case "failed": ad.FailLoad("No fill"); break;
            case "opening": ad.Open(); break;
            case "closed": ad.Close(); break;
            case "leaving": ad.LeaveApplication(); break;
        }
    }
}
