namespace Tierboard.TierMaker;

/// <summary>The packaged asset carrying one category.</summary>
public sealed class TierMakerCategoryScriptable(TierMakerCategory category)
{
    public TierMakerCategory category = category;
}
