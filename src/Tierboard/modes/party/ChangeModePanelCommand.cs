using Tierboard.App;
using Tierboard.Engine.Animation;

namespace Tierboard.Modes.Party;

/// <summary>Switches a mode's screen between its mode-selection panel and its playing panel.</summary>
public sealed class ChangeModePanelCommand(AnimationPlayer canvasAnimation, AnimationClip showGamePanel, AnimationClip showModePanel)
{
    public AnimationPlayer CanvasAnimation { get; } = canvasAnimation;

    public AnimationClip ShowGamePanel { get; } = showGamePanel;

    public AnimationClip ShowModePanel { get; } = showModePanel;

    /// <summary>A value outside <see cref="GameState"/> is a programming error: it throws and nothing plays.</summary>
    public void Execute(GameState gameState)
    {
        var clip = gameState switch
        {
            GameState.ModeSelection => ShowModePanel,
            GameState.Playing => ShowGamePanel,
            _ => throw new ArgumentOutOfRangeException(nameof(GameState), gameState, "Not a state of a mode screen"),
        };
        // The player plays by name; the clip is added here so that a scene need not list it too.
        if (!CanvasAnimation.Clips.Contains(clip)) CanvasAnimation.Clips.Add(clip);
        CanvasAnimation.Play(clip.Name);
    }
}
