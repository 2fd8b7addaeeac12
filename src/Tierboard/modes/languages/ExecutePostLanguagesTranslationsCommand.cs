namespace Tierboard.Modes.Languages;

/// <summary>Re-translates the two panels that outlive scenes, after a language choice.</summary>
public sealed class ExecutePostLanguagesTranslationsCommand(Action translateRatePanelView, Action translateGenericView)
{
    private readonly Action _translateRatePanelView = translateRatePanelView;
    private readonly Action _translateGenericView = translateGenericView;

    public void Execute()
    {
        _translateRatePanelView();
        _translateGenericView();
    }
}
