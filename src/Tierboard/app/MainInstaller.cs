/*
 * Awake runs the start-up in one pass: it keeps the node across scene loads, builds the play-time
 * commands and the persistence controller, installs the translation, rating, message and ads
 * parts, and asks for the language scene. Installers of later scenes find this component and pull
 * what they need through the getters, which do no checks of their own and rely on Awake having
 * run. Categories take another path: they are handed over once and join the public list when it is
 * first requested.
 */
using Tierboard.Ads;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Storage;
using Tierboard.Modes.GenericMessage;
using Tierboard.Modes.Languages;
using Tierboard.Modes.RateApp;
using Tierboard.Services.Persistance;
using Tierboard.Services.PlayTime;
using Tierboard.Services.Screenshot;
using Tierboard.TierMaker;
using Tierboard.Translation;

namespace Tierboard.App;

/// <summary>
/// The composition root: lives for the whole run, builds the shared services once, and hands
/// them to the installers of later scenes, which find it by type.
/// </summary>
public sealed class MainInstaller : Component
{
    /// <summary>
    /// Awake dereferences this and the four installers and managers below it without a check, so
    /// they must be assigned before this component wakes.
    /// </summary>
    public ScenesController? _scenesController;
    public AdsManager? _adsManager;
    public TranslationInstaller? _translationInstaller;
    public RateAppInstaller? _rateAppInstaller;
    public GenericMessageInstaller? _genericMessageInstaller;
    /// <summary>
    /// Awake does not touch this one, so a missing controller shows only when a caller uses what
    /// the getter returned.
    /// </summary>
    public ShareSheetController? _shareSheetController;
    public List<TierMakerCategoryScriptable> _tierMakerCategoryScriptables = new();

    [NonSerialized] private IPersistanceController? _persistanceController;
    [NonSerialized] private StartPlayTimeCounterCommand? _startPlayTimeCounterCommand;
    [NonSerialized] private FinishPlayTimeCounterCommand? _finishPlayTimeCounterCommand;
    [NonSerialized] private GetPlayTimeCounterCommand? _getPlayTimeCounterCommand;
    [NonSerialized] private LanguageAcronymHolder? _languageAcronymHolder;
    /// <summary>
    /// Holds a value only from CategoriesWhenRead until the next request for the list. Handing over
    /// a second batch before that request replaces the first.
    /// </summary>
    [NonSerialized] private IReadOnlyList<TierMakerCategoryScriptable>? _categoriesToCome;

    protected override void Awake()
    {
        // Must cover the node before the first scene change, or the services built here would go
        // with the old scene.
        Runtime.DontDestroyOnLoad(Node);
        var screenSleep = Runtime.Services.Get<IScreenSleep>();
        if (screenSleep is not null) screenSleep.SleepTimeout = -1;

        // The three commands share this one controller, so a count begun through one can be
        // finished or read through another.
        var playTimes = Node.AddComponent<PlayTimeServiceController>();
        playTimes.Init();
        _startPlayTimeCounterCommand = new StartPlayTimeCounterCommand(playTimes);
        _finishPlayTimeCounterCommand = new FinishPlayTimeCounterCommand(playTimes);
        _getPlayTimeCounterCommand = new GetPlayTimeCounterCommand(playTimes);

        // Pasted pictures and unpacked boards of runs that have ended.
        TierMaker.Files.TemporaryFiles.Of(Runtime).SweepLeftovers();

        _persistanceController = new PersistanceFactory(Runtime.Services.Require<IPreferenceStore>(), Runtime.Log).Build();
        _translationInstaller!.Install();
        _rateAppInstaller!.Install(_getPlayTimeCounterCommand);
        _genericMessageInstaller!.Install();
        // Has to precede the scene change below: it adds the ad callbacks to the scenes
        // controller, so the language scene already brings a banner and an interstitial request.
        // It also needs the persistence controller built above.
        _adsManager!.Install(_persistanceController, _scenesController!);

        // Only starts the fade-out: the steps below are in place before the next scene starts.
        _scenesController!.ChangeScene(GameScene.LanguageSelectionScene);
        _startPlayTimeCounterCommand.Execute(PlayTimeId.WholeGamePlayTime);
        _languageAcronymHolder = new LanguageAcronymHolder();
        // Added to this same node, so it lasts across scenes as the root does.
        Node.AddComponent<CheckWholePlayTimeComponent>().Init(_getPlayTimeCounterCommand, Runtime.Services.Require<IAnalyticsService>());
    }

    /// <summary>
    /// Makes a new command on each call. The two views are read here and not at Execute, so both
    /// must be assigned by the time of the call.
    /// </summary>
    public ExecutePostLanguagesTranslationsCommand GetExecutePostLanguagesTranslationsCommand() =>
        new(_rateAppInstaller!.RateAppView.Translate, _genericMessageInstaller!.GenericMessageView.Translate);

    public ScenesController GetScenesController() => _scenesController!;

    public IPersistanceController GetPersistanceController() => _persistanceController!;

    public LanguageAcronymHolder GetLanguageRetriever() => _languageAcronymHolder!;

    public OpenRateAppPanelCommand getOpenRateAppPanelCommand() => _rateAppInstaller!.OpenRateAppPanelCommand;

    public OpenGenericMessageCommand getOpenGenericMessageCommand() => _genericMessageInstaller!.OpenGenericMessageCommand;

    public StartPlayTimeCounterCommand GetStartPlayTimeCounterCommand() => _startPlayTimeCounterCommand!;

    public FinishPlayTimeCounterCommand GetFinishPlayTimeCounterCommand() => _finishPlayTimeCounterCommand!;

    public GetPlayTimeCounterCommand GetGetPlayTimeCounterCommand() => _getPlayTimeCounterCommand!;

    public ShareSheetController GetShareSheetController() => _shareSheetController!;

    public AdsManager GetAdsManager() => _adsManager!;

    public GenericMessageModel GetGenericMessageModel() => _genericMessageInstaller!.GenericMessageModel;

    /// <summary>The categories, put ahead of the list when first asked for: they may still be being read while the first scenes run.</summary>
    public void CategoriesWhenRead(IReadOnlyList<TierMakerCategoryScriptable> categories) => _categoriesToCome = categories;

    /// <summary>
    /// Returns the live list and not a copy, so a caller that changes it changes it for the whole
    /// run.
    /// </summary>
    public List<TierMakerCategoryScriptable> GetTierMakerCategoriesArray()
    {
        if (_categoriesToCome is { } coming)
        {
            // Handed-over categories go first in their own order: with A and B coming and C in the
            // list, the result is A, B, C.
            _tierMakerCategoryScriptables.InsertRange(0, coming);
            // Cleared so that the merge happens once; otherwise the next call would turn A, B, C
            // into A, B, A, B, C.
            _categoriesToCome = null;
        }
        return _tierMakerCategoryScriptables;
    }

    /// <summary>The first category of exactly this name, or null: the empty name opens the creator board.</summary>
    public TierMakerCategory? GetTierMakerCategoryByName(string categoryName)
    {
        // Goes through the getter, so a lookup can itself be the request that merges the waiting
        // categories. Case counts, and of two equal names the one nearer the front wins, which
        // puts handed-over categories before the others.
        foreach (var scriptable in GetTierMakerCategoriesArray())
            if (string.Equals(scriptable.category.categoryName, categoryName, StringComparison.Ordinal))
                return scriptable.category;
        return null;
    }
}
