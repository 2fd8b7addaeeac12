using Tierboard.App;
using Tierboard.Services.Persistance;

namespace Tierboard.Modes.MainMenu;

/// <summary>
/// The way onto a board: store the category's name (the empty name for the creator board) and
/// change to the tier maker, whose installer reads it back.
/// </summary>
public sealed class OpenTierMakerCategoryCommand(IPersistanceController persistanceController, Action<GameScene> changeSceneMethod)
{
    public void Execute(string categoryName)
    {
        persistanceController.SetCurrentOpenTierMakerCategory(categoryName);
        changeSceneMethod(GameScene.TierMaker);
    }
}
