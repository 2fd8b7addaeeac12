/*
 * Looks up the composition root once at start and passes its shared services, with this scene's
 * view, to a new mediator; without a root it logs an error and wires nothing.
 */
using Tierboard.App;
using Tierboard.Engine.Core;

namespace Tierboard.Modes.Languages;

/// <summary>Wires the language scene to the composition root when the scene starts.</summary>
public sealed class LanguagesInstaller : Component
{
    public LanguagesView? languagesView;

    protected override void Start()
    {
        var root = Runtime.FindObjectOfType<MainInstaller>();
        if (root is null)
        {
            Runtime.Log.Error("The language scene started without the composition root.");
            return;
        }
        // Built only for what its constructor does, so the reference is discarded. The keyboard
        // comes through Get, not Require, so it may be null.
        _ = new LanguagesMediator(
            root.GetScenesController(),
            languagesView!,
            new SetLanguageCommand(),
            root.GetExecutePostLanguagesTranslationsCommand(),
            root.GetLanguageRetriever(),
            root.GetPersistanceController(),
            Runtime.Services.Get<Engine.Input.Keys.IKeyboard>(),
            Runtime.Log);
    }
}
