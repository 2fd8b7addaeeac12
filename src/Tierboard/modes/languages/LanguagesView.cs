/*
 * Holds the six buttons of the language screen and exposes them in two ways: as click streams for
 * subscribing, and by language for finding the one to focus. The click getters need their button
 * field assigned before they are called, because they dereference it at once.
 */
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Modes.Languages;

/// <summary>The six language buttons, captioned in their own languages by the scene data.</summary>
public sealed class LanguagesView : Component
{
    public Button? SpanishButton;
    public Button? EnglishButton;
    public Button? PortugueseButton;
    public Button? FrenchButton;
    public Button? ItalianButton;
    public Button? HindiButton;

    public Observable<Unit> GetSpanishButtonAsObservable() => SpanishButton!.OnClick;
    public Observable<Unit> GetEnglishButtonAsObservable() => EnglishButton!.OnClick;
    public Observable<Unit> GetPortugueseButtonAsObservable() => PortugueseButton!.OnClick;
    public Observable<Unit> GetFrenchButtonAsObservable() => FrenchButton!.OnClick;
    public Observable<Unit> GetItalianButtonAsObservable() => ItalianButton!.OnClick;
    public Observable<Unit> GetHindiButtonAsObservable() => HindiButton!.OnClick;

    /// <summary>
    /// Gives null for a value outside the six cases, and also when the matching field is
    /// unassigned, so a caller has to test the result.
    /// </summary>
    public Button? ButtonFor(Translation.LanguageAcronymEnum language) => language switch
    {
        Translation.LanguageAcronymEnum.es => SpanishButton,
        Translation.LanguageAcronymEnum.en => EnglishButton,
        Translation.LanguageAcronymEnum.pt => PortugueseButton,
        Translation.LanguageAcronymEnum.fr => FrenchButton,
        Translation.LanguageAcronymEnum.it => ItalianButton,
        Translation.LanguageAcronymEnum.hi => HindiButton,
        _ => null,
    };
}
