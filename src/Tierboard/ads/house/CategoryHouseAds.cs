using Tierboard.Engine.Devices.Ads;
using Tierboard.Engine.Devices.Ads.House;
using Tierboard.TierMaker;
using Tierboard.Translation;

namespace Tierboard.Ads.House;

/// <summary>
/// House ads for the app's own categories, each with its title picture, and for the creator
/// board, in turn. Names are translated when an ad loads, so ads follow the language chosen.
/// </summary>
public sealed class CategoryHouseAds(IReadOnlyList<TierMakerCategoryScriptable> categories) : IHouseAdContent
{
    public const string Brand = "Tierboard";
    public const string CreatorId = "Menu_Creator";
    public const string CreatorPicture = "S A B C D";

    private readonly TierMakerCategory[] _categories = categories.Select(c => c.category).Where(c => c.categoryName is { Length: > 0 }).ToArray();
    private int _next;

    public HouseAdCreative Next(AdFormat format)
    {
        // The slot after the last category is the creator's.
        var slot = _next % (_categories.Length + 1);
        _next++;
        if (slot == _categories.Length)
            return new HouseAdCreative(null, Headline(format, Translate(CreatorId, "Create your own")), CreatorPicture);
        var category = _categories[slot];
        return new HouseAdCreative(category.titleSprite, Headline(format, Translate(category.categoryName!, category.categoryName!)), category.categoryName);
    }

    private static string Headline(AdFormat format, string name) => format == AdFormat.Banner ? $"{Brand} · {name}" : name;

    private static string Translate(string id, string fallback) => StringLocator.Instance?.Get(id) ?? fallback;
}
