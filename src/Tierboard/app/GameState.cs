namespace Tierboard.App;

/// <summary>The two states of a mode screen.</summary>
public enum GameState
{
    ModeSelection = 0,
    Playing = 1,
}
