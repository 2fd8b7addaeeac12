/*
 * Turns a press on one of six language buttons into an application-wide language change followed
 * by a move to the main menu. The constructor does all the setup: it subscribes to each button,
 * then puts the keyboard focus on the button of the stored language. From then on the work happens
 * in the click handlers, which set the language, store it and call the public scene change.
 */
using R3;
using Tierboard.App;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.Logging;
using Tierboard.Services.Persistance;
using Tierboard.Translation;

namespace Tierboard.Modes.Languages;

/// <summary>
/// A language press sets the language everywhere, re-translates the panels and opens the menu. The
/// language is asked at every start; the one picked last is kept only to hold the focus.
/// </summary>
public sealed class LanguagesMediator
{
    private readonly ScenesController _scenesController;
    private readonly ExecutePostLanguagesTranslationsCommand _executePostLanguagesTranslationsCommand;

    public LanguagesMediator(
        ScenesController scenesController,
        LanguagesView languagesView,
        SetLanguageCommand setLanguageCommand,
        ExecutePostLanguagesTranslationsCommand executePostLanguagesTranslationsCommand,
        ILanguageSetter languageSetter,
        IPersistanceController persistanceController,
        IKeyboard? keyboard,
        ILog log)
    {
        _scenesController = scenesController;
        _executePostLanguagesTranslationsCommand = executePostLanguagesTranslationsCommand;

        // The order matters: the translations run inside the last call, so the language must
        // already be set by then.
        void Wire(Observable<Unit> clicks, LanguageAcronymEnum language) =>
            clicks.Subscribe(_ =>
            {
                setLanguageCommand.Execute(language, languageSetter);
                persistanceController.SetLanguageChosenLast(language.ToString());
                ChangeFromLanguagesSceneToMainScene();
            });

        Wire(languagesView.GetSpanishButtonAsObservable(), LanguageAcronymEnum.es);
        Wire(languagesView.GetEnglishButtonAsObservable(), LanguageAcronymEnum.en);
        Wire(languagesView.GetPortugueseButtonAsObservable(), LanguageAcronymEnum.pt);
        Wire(languagesView.GetFrenchButtonAsObservable(), LanguageAcronymEnum.fr);
        Wire(languagesView.GetItalianButtonAsObservable(), LanguageAcronymEnum.it);
        Wire(languagesView.GetHindiButtonAsObservable(), LanguageAcronymEnum.hi);
        FocusLanguageChosenLast(languagesView, persistanceController.GetLanguageChosenLast(), keyboard, log);
    }

    private static void FocusLanguageChosenLast(LanguagesView view, string stored, IKeyboard? keyboard, ILog log)
    {
        if (stored.Length == 0) return;
        // TryParse also accepts numbers, so a stored "42" parses to an undefined value; ButtonFor
        // then returns null and the warning still follows. Parsing is case-sensitive, so "ES"
        // fails where "es" succeeds.
        if (!Enum.TryParse<LanguageAcronymEnum>(stored, out var language) || view.ButtonFor(language) is not { } button)
        {
            log.Warning($"The language picked last is stored as \"{stored}\", which is none of the six; the focus starts on the first.");
            return;
        }
        keyboard?.Focus(button.Node);
    }

    public void ChangeFromLanguagesSceneToMainScene()
    {
        _executePostLanguagesTranslationsCommand.Execute();
        _scenesController.ChangeScene(GameScene.MainMenuScene);
    }
}
