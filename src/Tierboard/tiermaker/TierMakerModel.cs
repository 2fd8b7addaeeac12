using R3;
using Tierboard.TierMaker.Model;

namespace Tierboard.TierMaker;

/// <summary>The board's state for one visit.</summary>
public sealed class TierMakerModel
{
    public static readonly IReadOnlyList<string> CreationTiers = ["S", "A", "B", "C", "D"];

    public bool allElementsPlaced;
    public readonly bool creationMode;
    public readonly TierMakerCategory currentOpenCategory;
    public readonly ReactiveProperty<bool> isScreenshotModeActive = new(false);

    /// <summary>The record of the board: its title, tiers, items and tray, with every step of this visit.</summary>
    public readonly BoardHistory board = new();

    /// <summary>No category means the creator board: the five tiers S to D and no pictures of its own.</summary>
    public TierMakerModel(TierMakerCategory? currentOpenCategory)
    {
        if (currentOpenCategory is null)
        {
            creationMode = true;
            currentOpenCategory = new TierMakerCategory { possibleTiers = CreationTiers.ToList() };
        }
        this.currentOpenCategory = currentOpenCategory;
    }
}
