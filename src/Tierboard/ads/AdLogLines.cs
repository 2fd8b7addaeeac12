namespace Tierboard.Ads;

/// <summary>The log lines of the ad events, the same for banners and interstitials.</summary>
public static class AdLogLines
{
    public const string Loaded = "<DEBUG> HandleAdLoaded event received";
    public const string Opened = "<DEBUG> HandleAdOpened event received";
    public const string Closed = "<DEBUG> HandleAdClosed event received";
    public const string LeavingApplication = "<DEBUG> HandleAdLeavingApplication event received";

    public static string FailedToLoad(string message) => "<DEBUG> HandleFailedToReceiveAd event received with message: " + message;
}
