/*
 * The constructor subscribes one handler to each language button. A press stores the language,
 * re-translates the lasting panels and then asks for the main menu, all within the click.
 */
using R3;
using Tierboard.App;
using Tierboard.Translation;

namespace Tierboard.Modes.Languages;

/// <summary>A language press sets the language everywhere, re-translates the panels and opens the menu.</summary>
public sealed class LanguagesMediator
{
    private readonly ScenesController _scenesController;
    private readonly ExecutePostLanguagesTranslationsCommand _executePostLanguagesTranslationsCommand;

    public LanguagesMediator(
        ScenesController scenesController,
        LanguagesView languagesView,
        SetLanguageCommand setLanguageCommand,
        ExecutePostLanguagesTranslationsCommand executePostLanguagesTranslationsCommand,
        ILanguageSetter languageSetter)
    {
        _scenesController = scenesController;
        _executePostLanguagesTranslationsCommand = executePostLanguagesTranslationsCommand;

        // Each call captures its own language, so the buttons share one handler body. The
        // subscriptions are not kept, so they last as long as the buttons' click streams.
        void Wire(Observable<Unit> clicks, LanguageAcronymEnum language) =>
            clicks.Subscribe(_ =>
            {
                // Comes before the translate step, which would otherwise run while the previous
                // language is still set.
                setLanguageCommand.Execute(language, languageSetter);
                ChangeFromLanguagesSceneToMainScene();
            });

        Wire(languagesView.GetSpanishButtonAsObservable(), LanguageAcronymEnum.es);
        Wire(languagesView.GetEnglishButtonAsObservable(), LanguageAcronymEnum.en);
        Wire(languagesView.GetPortugueseButtonAsObservable(), LanguageAcronymEnum.pt);
        Wire(languagesView.GetFrenchButtonAsObservable(), LanguageAcronymEnum.fr);
        Wire(languagesView.GetItalianButtonAsObservable(), LanguageAcronymEnum.it);
        Wire(languagesView.GetHindiButtonAsObservable(), LanguageAcronymEnum.hi);
    }

    public void ChangeFromLanguagesSceneToMainScene()
    {
        _executePostLanguagesTranslationsCommand.Execute();
        // Returns while the fade-out is still playing, so a press arriving during it is handled
        // too, and the last language pressed stays.
        _scenesController.ChangeScene(GameScene.MainMenuScene);
    }
}
