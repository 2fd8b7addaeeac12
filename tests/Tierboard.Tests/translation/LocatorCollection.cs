namespace Tierboard.Tests.Translation;

/// <summary>The locators keep their last instance class-wide; tests that build them run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LocatorCollection
{
    public const string Name = "Locators";
}
