namespace Tierboard.Ads;

/// <summary>
/// The advertising account: the application id and the two ad unit ids. These are the ads
/// network's public test ids; a release build puts the account's own ids here.
/// </summary>
public static class AdsSettings
{
    public const string APPID = "ca-app-pub-3940256099942544~3347511713";
    public const string BANNERID = "ca-app-pub-3940256099942544/6300978111";
    public const string INTERSTITIALID = "ca-app-pub-3940256099942544/1033173712";
}
