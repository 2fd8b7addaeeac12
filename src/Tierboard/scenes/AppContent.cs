using Tierboard.TierMaker;
using Tierboard.Translation;

namespace Tierboard.Scenes;

/// <summary>The packaged content the scenes are built from: categories in menu order and the sprite list.</summary>
public sealed record AppContent(IReadOnlyList<TierMakerCategoryScriptable> Categories, SpriteListScriptable Sprites);
