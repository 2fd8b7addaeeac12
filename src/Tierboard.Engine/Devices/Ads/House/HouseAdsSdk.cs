using Tierboard.Engine.Core;

namespace Tierboard.Engine.Devices.Ads.House;

/// <summary>
/// The ads SDK of the desktop: "house ads" for the app's own content, drawn by the engine over
/// every scene. Loads end some frames later with the outcome that <c>outcomes</c> decides, so a
/// test can make them succeed or fail at a frame of its choosing. Like a real network it has no
/// interstitial to give at some times (see <see cref="HouseInterstitialFill"/>): the load then
/// fails with "No fill".
/// </summary>
public sealed class HouseAdsSdk : IAdsSdk
{
    public const int DefaultLoadFrames = 30;

    private readonly Runtime _runtime;
    private readonly IHouseAdContent _content;
    private readonly Func<AdFormat, AdLoadOutcome> _outcomes;
    private readonly HouseAdsCanvas _canvas;
    private readonly HouseInterstitialFill _fill;

    public HouseAdsSdk(Runtime runtime, IHouseAdContent content, Func<AdFormat, AdLoadOutcome>? outcomes = null)
    {
        _runtime = runtime;
        _content = content;
        _outcomes = outcomes ?? (_ => AdLoadOutcome.Success(DefaultLoadFrames));
        _canvas = new HouseAdsCanvas(runtime);
        _fill = new HouseInterstitialFill(runtime.Time);
    }

    /// <summary>The application id given at initialisation, or null before it.</summary>
    public string? AppId { get; private set; }

    public void Initialize(string appId)
    {
        if (string.IsNullOrWhiteSpace(appId)) _runtime.Log.Warning("The ads SDK was initialised without an application id.");
        AppId = appId;
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        WarnIfUninitialised();
        if (size.Width <= 0 || size.Height <= 0)
        {
            _runtime.Log.Warning($"Banner size {size.Width} × {size.Height} is not a size; using the standard banner.");
            size = AdSize.Banner;
        }
        return new HouseBannerView(_runtime, _canvas, _content, new HouseAdLoad(_runtime, AdFormat.Banner, _outcomes), size, position);
    }

    public IInterstitialAd CreateInterstitialAd(string adUnitId)
    {
        WarnIfUninitialised();
        return new HouseInterstitialAd(_runtime, _canvas, _content, new HouseAdLoad(_runtime, AdFormat.Interstitial, _outcomes), _fill);
    }

    private void WarnIfUninitialised()
    {
        if (AppId is null) _runtime.Log.Warning("An ad was created before the ads SDK was initialised.");
    }
}
