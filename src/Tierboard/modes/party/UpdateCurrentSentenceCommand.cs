/*
 * Deals through the interface, so callers need not know the model's concrete type.
 */
namespace Tierboard.Modes.Party;

/// <summary>Deals the model's next sentence.</summary>
public sealed class UpdateCurrentSentenceCommand(IGameModel gameModel)
{
    private readonly IGameModel _gameModel = gameModel;

    public void Execute() => _gameModel.UpdateCurrentSentence();
}
