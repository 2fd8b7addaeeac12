using Tierboard.Engine.Animation;
using Tierboard.Engine.Core;

namespace Tierboard.App;

/// <summary>
/// Every scene change goes behind a fade: "FadingOut" plays, its end event loads the scene,
/// "FadingIn" plays, then the scene-changed callbacks run.
/// </summary>
public sealed class ScenesController : Component
{
    public const string FadingOutClip = "FadingOut";
    public const string FadingInClip = "FadingIn";

    [NonSerialized] public List<Action> OnSceneChanged = new();

    public AnimationPlayer? _fadingAnimation;

    [NonSerialized] private GameScene _sceneToChangeTo;

    public GameScene SceneToChangeTo => _sceneToChangeTo;

    [NonSerialized] private GameScene? _shown;

    /// <summary>The scene shown before the current one; null in the first.</summary>
    public GameScene? SceneLeft { get; private set; }

    /// <summary>
    /// Starts the fade-out and returns; the load happens when the fade-out ends. The fade-out
    /// goes on from the cover already on the screen: a change during a fade does not flash the
    /// old scene, and a screen still fully covered (as at launch) loads at once.
    /// </summary>
    public void ChangeScene(GameScene gameScene)
    {
        _sceneToChangeTo = gameScene;
        _fadingAnimation!.PlayFromPresent(FadingOutClip);
    }

    /// <summary>Called by the end event of the fade-out clip.</summary>
    public void InternalChangeScene()
    {
        (SceneLeft, _shown) = (_shown, _sceneToChangeTo);
        Runtime.Scenes.LoadScene((int)_sceneToChangeTo);
        _fadingAnimation!.Play(FadingInClip);
        foreach (var handler in OnSceneChanged.ToArray()) handler();
    }
}
