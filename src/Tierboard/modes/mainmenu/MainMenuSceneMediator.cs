/*
 * Connects the main menu's buttons to scene changes. The constructor builds the category tiles,
 * restores the focus after a return from a board, and then subscribes to the languages and creator
 * buttons. Category tiles and the creator button share one route, Open, which differs only in the
 * name passed on; the languages button goes straight to the scenes controller.
 */
using R3;
using Tierboard.App;
using Tierboard.Services.Persistance;
using Tierboard.TierMaker;

namespace Tierboard.Modes.MainMenu;

/// <summary>Builds a button per category; a press stores the category's name and opens the board.</summary>
public sealed class MainMenuSceneMediator
{
    private readonly ScenesController _scenesController;
    private readonly MainMenuSceneView _mainMenuSceneView;
    private readonly IPersistanceController _persistanceController;
    private readonly Action<GameScene> _changeSceneMethod;
    private readonly IReadOnlyList<TierMakerCategoryScriptable> _categories;
    private readonly OpenTierMakerCategoryCommand _openCategory;

    public MainMenuSceneMediator(
        ScenesController scenesController,
        MainMenuSceneView mainMenuSceneView,
        IPersistanceController persistanceController,
        Action<GameScene> changeSceneMethod,
        IReadOnlyList<TierMakerCategoryScriptable> categories)
    {
        _scenesController = scenesController;
        _mainMenuSceneView = mainMenuSceneView;
        _persistanceController = persistanceController;
        _changeSceneMethod = changeSceneMethod;
        _categories = categories;
        _openCategory = new OpenTierMakerCategoryCommand(persistanceController, changeSceneMethod);

        // The tiles must exist before the focus is restored, since FocusCategory searches the
        // tiles already under the parent.
        InstantiateCategoryButtons();
        // Back from a board, the focus is on the tile that opened it.
        if (scenesController.SceneLeft == GameScene.TierMaker)
            _mainMenuSceneView.FocusCategory(persistanceController.GetCurrentOpenTierMakerCategory());
        _mainMenuSceneView.GetLanguagesButtonAsObservable()
            .Subscribe(_ => _scenesController.ChangeScene(GameScene.LanguageSelectionScene));
        _mainMenuSceneView.GetCreatorButtonAsObservable().Subscribe(_ => Open(""));
    }

    /// <summary>
    /// Adds tiles without removing earlier ones, so a second call would show each category twice.
    /// </summary>
    public void InstantiateCategoryButtons()
    {
        foreach (var scriptable in _categories)
        {
            var category = scriptable.category;
            // Declared inside the loop, so each click handler keeps its own tile's name. A null
            // name becomes the empty one.
            var name = category.categoryName ?? "";
            _mainMenuSceneView.InstantiateCategory(name, category.titleSprite).Subscribe(_ => Open(name));
        }
    }

    private void Open(string categoryName) => _openCategory.Execute(categoryName);
}
