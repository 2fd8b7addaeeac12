namespace Tierboard.App;

/// <summary>The scenes by their number in the runtime's scene list; the list must follow this order.</summary>
public enum GameScene
{
    OneTimeScene = 0,
    LanguageSelectionScene = 1,
    MainMenuScene = 2,
    TierMaker = 3,
}
