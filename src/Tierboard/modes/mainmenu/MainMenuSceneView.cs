/*
 * Holds the menu's widgets and exposes their clicks as streams, leaving the reaction to the
 * subscriber. Category buttons are cloned from a template under a common parent, and each clone's
 * click stream goes back to the caller.
 */
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI.Widgets;
using Tierboard.Translation;

namespace Tierboard.Modes.MainMenu;

public sealed class MainMenuSceneView : Component
{
    public Button? _languagesButton;
    public Button? _creatorButton;
    public Node? _categoryTemplate;
    public Node? _categoryButtonsParent;
    public Button? _openButton;
    public TierMaker.StatusLine? _statusLine;

    public Observable<Unit> GetLanguagesButtonAsObservable() => _languagesButton!.OnClick;

    public Observable<Unit> GetCreatorButtonAsObservable() => _creatorButton!.OnClick;

    /// <summary>Adds a button after the earlier ones, labelled in the current language.</summary>
    public Observable<Unit> InstantiateCategory(string categoryName, Sprite? categorySprite)
    {
        var copy = Runtime.Instantiate(_categoryTemplate!, _categoryButtonsParent);
        // Activated explicitly, so the template itself can stay inactive in the scene.
        copy.SetActive(true);
        var view = copy.GetComponent<CategoryButtonView>()!;
        // Without a locator the untranslated name serves as the label.
        view.SetCategoryName(StringLocator.Instance?.Get(categoryName) ?? categoryName);
        view.SetCategorySprite(categorySprite);
        return view.GetCategoryButtonAsObservable();
    }
}
