/*
 * Paints a sheet in list order, so later shapes land over earlier ones. The public Draw switches
 * the shared image painter to export mode around the whole loop, and the private one scales each
 * rectangle to pixels and loads its values into one of two reused widgets. Because those widgets
 * carry state between shapes, calls must not overlap.
 */
using SkiaSharp;
using Tierboard.Engine.Rendering.Images;
using Tierboard.Engine.Rendering.Typography;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Rendering.Capture;

/// <summary>Draws a sheet's shapes with the renderer's own picture and text painters, through widgets of its own that no scene holds.</summary>
internal sealed class SheetPainter(ImagePainter pictures, TextSystem text)
{
    private readonly Image _image = new();
    private readonly Text _label = new() { Wrap = true, Ellipsis = false, Alignment = TextAlignment.Center };

    public void Draw(SKCanvas surface, PictureSheet sheet, float scale)
    {
        var export = pictures.ForExport;
        pictures.ForExport = true;
        try
        {
            foreach (var shape in sheet.Shapes) Draw(surface, shape, scale);
        }
        finally
        {
            // Puts back the value found on entry, not false, even when a shape throws.
            pictures.ForExport = export;
            pictures.Cache.DropTransient();
            // Otherwise the widget would keep the last sprite referenced between sheets.
            _image.Sprite = null;
        }
    }

    private void Draw(SKCanvas surface, SheetShape shape, float scale)
    {
        var pixels = PixelGeometry.ToPixels(shape.Rect, scale);
        // A NaN or infinite rectangle skips just this shape.
        if (!PixelGeometry.IsFinite(pixels)) return;
        switch (shape)
        {
            case SheetFill fill:
                // A sprite left by an earlier shape would otherwise still be set for this fill.
                _image.Sprite = null;
                _image.Color = fill.Colour;
                pictures.Draw(surface, _image, pixels);
                break;
            case SheetSprite sprite:
                _image.Sprite = sprite.Sprite;
                // Replaces the colour a preceding fill left behind.
                _image.Color = Core.Color.White;
                _image.PreserveAspect = true;
                pictures.Draw(surface, _image, pixels);
                break;
            case SheetLabel label:
                _label.Content = label.Text;
                _label.FontSize = label.FontSize;
                _label.MinFontSize = label.MinFontSize;
                _label.Bold = label.Bold;
                _label.Color = label.Ink;
                text.Draw(surface, _label, pixels, scale);
                break;
        }
    }
}
