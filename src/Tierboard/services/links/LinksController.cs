/*
 * Builds two social addresses and a store address once, in the constructor, from LinkSettings.
 * OpenLink then picks one by LinkType and passes it to the injected IUrlOpener.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Services.Links;

/// <summary>Opens the product's social accounts and its store page through the system.</summary>
public sealed class LinksController
{
    private readonly IUrlOpener _urlOpener;

    public LinksController(IUrlOpener urlOpener, LinkSettings settings)
    {
        _urlOpener = urlOpener;
        // Escaping keeps a character such as & in an account name from being read as part of the
        // query.
        TWITTER_LINK = "twitter://user?screen_name=" + Uri.EscapeDataString(settings.TwitterAccount);
        INSTAGRAM_LINK = "instagram://user?username=" + Uri.EscapeDataString(settings.InstagramAccount);
        ANDROID_STORE = $"https://{settings.StoreHost}/store/apps/details?id={Uri.EscapeDataString(settings.PackageId)}";
    }

    public string TWITTER_LINK { get; }
    public string INSTAGRAM_LINK { get; }
    public string ANDROID_STORE { get; }

    public void OpenLink(LinkType linkType)
    {
        // A value outside the enum throws here, before the opener is called.
        var address = linkType switch
        {
            LinkType.Twitter => TWITTER_LINK,
            LinkType.Instagram => INSTAGRAM_LINK,
            LinkType.RateApp => ANDROID_STORE,
            _ => throw new ArgumentOutOfRangeException(nameof(linkType), linkType, null),
        };
        _urlOpener.OpenUrl(address);
    }
}
