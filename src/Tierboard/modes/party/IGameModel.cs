namespace Tierboard.Modes.Party;

/// <summary>What the commands of a party mode drive on its model.</summary>
public interface IGameModel
{
    /// <summary>Deals the next sentence.</summary>
    void UpdateCurrentSentence();

    /// <summary>Refills the deck once every sentence has been dealt.</summary>
    void CheckIfNoMoreSentencesAreAvailableAndReset();
}
