/*
 * Builds the main menu's node tree on one canvas, then hands its controls to a MainMenuSceneView
 * and that view to the MainMenuSceneInstaller. The controls must exist before the view's fields
 * are set, so the wiring comes last. The category list holds only an inactive template tile here;
 * the view gets it together with the parent for the real tiles. Header, list, buttons and status
 * line are placed by shared constants and matching offsets, so moving one means checking the
 * others.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;
using Tierboard.Modes.MainMenu;
using Tierboard.TierMaker;
using Tierboard.Translation;

namespace Tierboard.Scenes;

/// <summary>
/// The menu: the banner, the languages button and the prompt at the top, as many columns of
/// category tiles as the width holds, centred, and the creator button at its natural width above
/// the banner strip.
/// </summary>
internal static class MainMenuSceneBuilder
{
    public static readonly Vector2 CategoryCell = new(480, 400);
    public const float TileSpacing = 30;
    private const float HeaderTop = 290;
    private const float HeaderHeight = 100;
    // The creator and Open buttons share the line above the banner strip, centred together.
    private const float CreatorWidth = 630;
    private const float OpenWidth = 250;
    private const float ButtonGap = 20;

    public static void Build(Runtime runtime)
    {
        var canvas = Ui.Canvas(runtime, "MainMenuCanvas", 0);
        Ui.Picture(Ui.Stretch(canvas, "Background"), Palette.Background);

        var banner = Ui.Picture(Ui.TopBand(canvas, "Banner", 40, 220, 90), Color.White, hits: false);
        banner.PreserveAspect = true;
        banner.Node.AddComponent<LocalizedImage>().SpriteId = "MenuBanner";

        // Over the tiles' first line, edge to edge with it.
        var header = Ui.Box(canvas, "Header", Vector2.Zero, new Vector2(50, HeaderTop), new Vector2(980, HeaderHeight));
        // The button's 340 and the prompt's 580 take 920 of the header's 980 units, so 60 stay
        // free between them.
        var languages = Ui.NaturalButton(header, "LanguagesButton", Vector2.Zero, Vector2.Zero, 340, HeaderHeight,
            Palette.SurfaceLight, "Languages", 40, Palette.Text, out var languagesLabel);
        languagesLabel.Node.AddComponent<LocalizedText>().StringId = "Menu_Languages";
        var choose = Ui.Label(Ui.Box(header, "Choose", new Vector2(1, 0), Vector2.Zero, new Vector2(580, HeaderHeight)),
            "", 40, Palette.TextDim, TextAlignment.Right);
        choose.Node.AddComponent<LocalizedText>().StringId = "Menu_Choose";

        // The top inset of 420 clears the header, which ends at 290 + 100 = 390. The bottom inset
        // is 170 + 200 = 370, and the buttons below reach up to 210 + 140 = 350, so 20 units stay
        // free.
        var scroll = ScrollViewBuilder.Build(Ui.Stretch(canvas, "Categories", 30, 420, 30, Palette.BannerStrip + 200));
        scroll.Scroll.HideBarWhenContentFits = true;
        var grid = scroll.Content.AddComponent<GridLayoutGroup>();
        // Two columns need 2 × 480 + 30 = 990 units plus 8 of padding; a third needs 510 more.
        grid.FitColumnsToWidth = true;
        grid.ChildAlignment = TextAlignment.Top;
        grid.CellSize = CategoryCell;
        grid.Spacing = new Vector2(TileSpacing, 40);
        grid.Padding = new Padding(4, 4, 10, 30);
        // The content's height follows the grid's rows, which gives the scroll view its scrolling
        // length.
        scroll.Content.AddComponent<ContentSizeFitter>().FitVertical = true;

        const float line = -(Palette.BannerStrip + 40);
        // Half the pair's width is (630 + 20 + 250) / 2 = 450. The creator button is centred at
        // 315 - 450 = -135 and Open at 450 - 125 = 325, so they span -450 to 180 and 200 to 450.
        const float half = (CreatorWidth + ButtonGap + OpenWidth) / 2;
        var creator = Ui.NaturalButton(canvas, "CreatorButton", new Vector2(0.5f, 1), new Vector2(CreatorWidth / 2 - half, line), CreatorWidth, 140,
            Palette.Accent, "Create your own", 52, Palette.TextDark, out var creatorLabel);
        creatorLabel.Node.AddComponent<LocalizedText>().StringId = "Menu_Creator";
        var open = Ui.NaturalButton(canvas, "OpenButton", new Vector2(0.5f, 1), new Vector2(half - OpenWidth / 2, line), OpenWidth, 140,
            Palette.SurfaceLight, "Open", 44, Palette.Text, out var openLabel);
        openLabel.Node.AddComponent<LocalizedText>().StringId = "Menu_Open";
        Ui.KeyHint(open.Node, FileChords.Hint(FileChords.Open));

        Ui.WayOut(canvas, languages);

        // Top and Height repeat the header's own box, so both must keep using the same constants.
        var align = header.AddComponent<AlignWithFirstLine>();
        align.Tiles = scroll.Content;
        align.Top = HeaderTop;
        align.Height = HeaderHeight;

        var view = canvas.AddComponent<MainMenuSceneView>();
        view._languagesButton = languages;
        view._creatorButton = creator;
        view._categoryTemplate = BuildCategoryTemplate(scroll.Content);
        view._categoryButtonsParent = scroll.Content;
        view._openButton = open;
        // The status line starts at the list's bottom edge, 370 units up, so a message covers the
        // lowest tiles and not the buttons.
        view._statusLine = StatusLineBuilder.Build(canvas, Palette.BannerStrip + 200);
        canvas.AddComponent<MainMenuSceneInstaller>()._mainMenuSceneView = view;
        // The returned panel is not needed, as Build binds the keys that open it.
        KeyHelpPanelBuilder.Build(canvas);
    }

    private static Node BuildCategoryTemplate(Node parent)
    {
        var template = Ui.Box(parent, "CategoryTemplate", Vector2.Zero, Vector2.Zero, CategoryCell);
        // Switched off before its components are added, so the template itself never shows as a
        // tile.
        template.SetActive(false);
        Ui.Picture(template, Palette.Surface);
        var button = template.AddComponent<Engine.UI.Widgets.Button>();
        // The picture stops 110 units above the tile's bottom, and the name's band ends at 10 + 90
        // = 100, so the two never overlap.
        var picture = Ui.Picture(Ui.Stretch(template, "Picture", 60, 30, 60, 110), Color.White, hits: false);
        picture.PreserveAspect = true;
        var name = Ui.Label(Ui.BottomBand(template, "Name", 10, 90, 16), "", 44, Palette.Text, bold: true);

        var view = template.AddComponent<CategoryButtonView>();
        view._categoryButton = button;
        view._categoryImage = picture;
        view._categoryName = name;
        return template;
    }
}
