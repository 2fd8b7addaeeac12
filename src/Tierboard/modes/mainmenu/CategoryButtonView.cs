using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Modes.MainMenu;

/// <summary>One category button of the menu: its picture and its translated name.</summary>
public sealed class CategoryButtonView : Component
{
    public Button? _categoryButton;
    public Image? _categoryImage;
    public Text? _categoryName;

    /// <summary>The category's own name (the key of its translations), as stored when its board opens.</summary>
    [NonSerialized] public string CategoryId = "";

    public void SetCategoryName(string categoryName) => _categoryName!.Content = categoryName;

    /// <summary>
    /// Null is allowed and reaches the image unchanged.
    /// </summary>
    public void SetCategorySprite(Sprite? categorySprite) => _categoryImage!.Sprite = categorySprite;

    public Observable<Unit> GetCategoryButtonAsObservable() => _categoryButton!.OnClick;
}
