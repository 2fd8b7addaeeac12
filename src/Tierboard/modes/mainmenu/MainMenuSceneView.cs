/*
 * Shows the main menu's widgets, creates its category tiles and moves the keyboard focus among
 * them. Each tile is a copy of one template node and carries its untranslated category name, which
 * FocusCategory later compares to find the tile again.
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
        // Activated explicitly, so a copy shows even when the template itself is kept inactive.
        copy.SetActive(true);
        var view = copy.GetComponent<CategoryButtonView>()!;
        view.CategoryId = categoryName;
        // The raw name is the caption when there is no locator or it returns null.
        view.SetCategoryName(StringLocator.Instance?.Get(categoryName) ?? categoryName);
        view.SetCategorySprite(categorySprite);
        return view.GetCategoryButtonAsObservable();
    }

    /// <summary>Puts the focus on the category's tile, or on the creator button for the empty name (no ring until a key).</summary>
    public void FocusCategory(string categoryName)
    {
        // Children without the view component and inactive ones are passed over; among equal names
        // the first child wins.
        var button = categoryName.Length == 0
            ? _creatorButton
            : _categoryButtonsParent?.Children.Select(c => c.GetComponent<CategoryButtonView>())
                .FirstOrDefault(v => v is not null && v.Node.ActiveSelf && v.CategoryId == categoryName)?._categoryButton;
        if (button is null)
        {
            Runtime.Log.Info($"No tile for the category \"{categoryName}\" left on the menu; the focus stays where it is.");
            return;
        }
        Runtime.Services.Get<Engine.Input.Keys.IKeyboard>()?.Focus(button.Node);
    }
}
