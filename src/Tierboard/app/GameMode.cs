/*
 * Gives the party modes fixed numbers from 0 to 7, so reordering the lines changes no value.
 */
namespace Tierboard.App;

/// <summary>The party game modes.</summary>
public enum GameMode
{
    PreParty_Mode = 0,
    NeverHaveIEver_Mode = 1,
    TruthOrDare_Mode = 2,
    GuessWho_Mode = 3,
    SpinTheBottle_Mode = 4,
    UltraHot_Mode = 5,
    GetTo40_Mode = 6,
    Quickdrunk_Mode = 7,
}
