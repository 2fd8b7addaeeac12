using Tierboard.App;
using Tierboard.Engine.Core;

namespace Tierboard.Scenes;

/// <summary>
/// Registers the four scenes in their numbered order and opens the start-up scene. The runtime
/// must already hold the device services (preference store, resources, analytics, URL opener).
/// </summary>
public static class TierboardApp
{
    public static void Compose(Runtime runtime, AppContent content)
    {
        runtime.Scenes.Register(r => OneTimeSceneBuilder.Build(r, content));
        runtime.Scenes.Register(LanguageSelectionSceneBuilder.Build);
        runtime.Scenes.Register(MainMenuSceneBuilder.Build);
        runtime.Scenes.Register(TierMakerSceneBuilder.Build);
        runtime.Scenes.LoadScene((int)GameScene.OneTimeScene);
    }
}
