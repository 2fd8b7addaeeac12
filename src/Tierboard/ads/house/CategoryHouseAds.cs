using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices.Ads;
using Tierboard.Engine.Devices.Ads.House;
using Tierboard.Modes.MainMenu;
using Tierboard.TierMaker;
using Tierboard.Translation;

namespace Tierboard.Ads.House;

/// <summary>
/// House ads for the app's own categories, each with its title picture, and for the creator
/// board, in turn. Names are translated when an ad loads, so ads follow the language chosen. A
/// press opens the board the way the menu's buttons do; a category the root no longer has is
/// neither advertised nor opened, and nothing opens before a language has been chosen (a board
/// then would skip the choice every launch begins with).
/// </summary>
public sealed class CategoryHouseAds(Runtime runtime, Func<IEnumerable<TierMakerCategoryScriptable>> categories) : IHouseAdContent
{
    public CategoryHouseAds(Runtime runtime, IReadOnlyList<TierMakerCategoryScriptable> categories) : this(runtime, () => categories)
    {
    }

    public const string Brand = "Tierboard";
    public const string CreatorId = "Menu_Creator";
    public const string CreatorPicture = "S A B C D";

    // Taken when the first ad loads: the categories may still be being read before then.
    private TierMakerCategory[]? _named;
    private TierMakerCategory[] _categories => _named ??= categories().Select(c => c.category).Where(c => c.categoryName is { Length: > 0 }).ToArray();
    private int _next;

    public HouseAdCreative Next(AdFormat format)
    {
        // The slot after the last category is the creator's, which is always there.
        while (true)
        {
            var slot = _next % (_categories.Length + 1);
            _next++;
            if (slot == _categories.Length)
                return new HouseAdCreative(null, Headline(format, Translate(CreatorId, "Create your own")), CreatorPicture, "");
            var category = _categories[slot];
            if (!IsThere(category.categoryName!)) continue;
            return new HouseAdCreative(category.titleSprite, Headline(format, Translate(category.categoryName!, category.categoryName!)),
                category.categoryName, category.categoryName);
        }
    }

    public bool Open(HouseAdCreative creative)
    {
        var root = runtime.FindObjectOfType<MainInstaller>();
        if (root is null || creative.Target is not { } name || (name.Length > 0 && !IsThere(name))) return false;
        if (runtime.Scenes.CurrentScene is (int)GameScene.OneTimeScene or (int)GameScene.LanguageSelectionScene) return false;
        var scenes = root.GetScenesController();
        void Open() => new OpenTierMakerCategoryCommand(root.GetPersistanceController(), scenes.ChangeScene).Execute(name);
        // From a board, the ad is a way out like Back: unsaved work is asked about first.
        if (TierMaker.BoardLeaving.Of(runtime) is { } leaving) leaving.Leave(Open);
        else Open();
        return true;
    }

    /// <summary>Whether the root still finds the category by its name, as the board's installer will.</summary>
    private bool IsThere(string categoryName) =>
        runtime.FindObjectOfType<MainInstaller>() is not { } root || root.GetTierMakerCategoryByName(categoryName) is not null;

    private static string Headline(AdFormat format, string name) => format == AdFormat.Banner ? $"{Brand} · {name}" : name;

    private static string Translate(string id, string fallback) => StringLocator.Instance?.Get(id) ?? fallback;
}
