using Tierboard.App;
using Tierboard.Engine.Core;

namespace Tierboard.Modes.MainMenu;

/// <summary>Wires the main menu to the composition root when the scene starts.</summary>
public sealed class MainMenuSceneInstaller : Component
{
    public MainMenuSceneView? _mainMenuSceneView;

    protected override void Start()
    {
        var root = Runtime.FindObjectOfType<MainInstaller>();
        if (root is null)
        {
            Runtime.Log.Error("The main menu started without the composition root.");
            return;
        }
        var scenes = root.GetScenesController();
        _ = new MainMenuSceneMediator(scenes, _mainMenuSceneView!, root.GetPersistanceController(),
            scene => scenes.ChangeScene(scene), root.GetTierMakerCategoriesArray());
    }
}
