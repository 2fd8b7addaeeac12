using System.Numerics;
using Tierboard.Ads;
using Tierboard.App;
using Tierboard.Engine.Animation;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Modes.GenericMessage;
using Tierboard.Modes.RateApp;
using Tierboard.Services.Screenshot;
using Tierboard.TierMaker;
using Tierboard.Translation;

namespace Tierboard.Scenes;

/// <summary>
/// The start-up scene: the composition root with its services, the panels canvas and the fade
/// canvas. Canvases are roots of their own, so all three are kept across loads.
/// </summary>
internal static class OneTimeSceneBuilder
{
    /// <summary>Leaving a scene is quick; the next one fades in a little slower.</summary>
    public const float FadeOutSeconds = 0.2f;

    /// <summary>
    /// Length of the fade-in; it sets both the clip's duration and its last keyframe.
    /// </summary>
    public const float FadeSeconds = 0.3f;

    public static void Build(Runtime runtime, AppContent content)
    {
        var fade = BuildFade(runtime);
        var panels = Ui.Canvas(runtime, "PanelsCanvas", 50);
        runtime.DontDestroyOnLoad(panels);
        var rateView = RateAppPanelBuilder.Build(panels);
        // Below the message panel, so that a message (a save that failed) shows over the question.
        runtime.Services.Set(LeaveQuestionPanelBuilder.Build(panels));
        var messageView = GenericMessagePanelBuilder.Build(panels);

        var root = runtime.CreateNode("Root");
        var translation = root.AddComponent<TranslationInstaller>();
        translation._spriteList = content.Sprites;
        translation._languagesAcronymsAcronymsList = LanguagesAcronymsListScriptable.All();
        var rate = root.AddComponent<RateAppInstaller>();
        rate._rateAppView = rateView;
        var message = root.AddComponent<GenericMessageInstaller>();
        message._genericMessageView = messageView;
        var ads = root.AddComponent<AdsManager>();
        var share = root.AddComponent<ShareSheetController>();

        var installer = root.AddComponent<MainInstaller>();
        installer._scenesController = fade;
        installer._adsManager = ads;
        installer._translationInstaller = translation;
        installer._rateAppInstaller = rate;
        installer._genericMessageInstaller = message;
        installer._shareSheetController = share;
        installer.CategoriesWhenRead(content.Categories);
    }

    /// <summary>
    /// Makes the black curtain and its two clips. Fading out takes alpha from 0 to 1 in 0.2
    /// seconds, and the event at that same moment calls InternalChangeScene, so the scene is
    /// swapped behind a closed curtain. Fading in takes alpha from 1 back to 0 in 0.3 seconds. The
    /// curves find their target by the node name "Curtain", so the two must match.
    /// </summary>
    private static ScenesController BuildFade(Runtime runtime)
    {
        var canvas = Ui.Canvas(runtime, "FadeCanvas", 200);
        runtime.DontDestroyOnLoad(canvas);
        var curtain = Ui.Stretch(canvas, "Curtain");
        Ui.Picture(curtain, Color.Black, hits: false);

        var player = canvas.AddComponent<AnimationPlayer>();
        player.Clips.Add(new AnimationClip(ScenesController.FadingOutClip, FadeOutSeconds)
            .Curve("Curtain", "color.a", new Keyframe(0, 0), new Keyframe(FadeOutSeconds, 1))
            .Event(FadeOutSeconds, nameof(ScenesController.InternalChangeScene)));
        player.Clips.Add(new AnimationClip(ScenesController.FadingInClip, FadeSeconds)
            .Curve("Curtain", "color.a", new Keyframe(0, 1), new Keyframe(FadeSeconds, 0)));

        var scenes = canvas.AddComponent<ScenesController>();
        scenes._fadingAnimation = player;
        return scenes;
    }
}
