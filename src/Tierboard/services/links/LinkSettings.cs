namespace Tierboard.Services.Links;

/// <summary>The product's accounts and store identity: settings of the build, in one place.</summary>
public sealed record LinkSettings(string TwitterAccount, string InstagramAccount, string PackageId, string StoreHost = "play.google.com")
{
    public static readonly LinkSettings Default = new("tierboardapp", "tierboardapp", "com.tierboard.app");
}
