/*
 * Holds the overlay's widget references, through which ShareOverlay fills in the texts and picture
 * and subscribes to button clicks.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Services.Screenshot;

/// <summary>The share overlay's widgets, set by its builder.</summary>
public sealed class ShareOverlayView : Component
{
    public Text? _title;
    public Image? _picture;
    /// <summary>
    /// Gets the shown texture's width divided by its height, for example 1080 / 1920 = 0.5625.
    /// </summary>
    public RatioFitter? _pictureFitter;
    public Text? _subject;
    public Text? _message;
    public Text? _status;
    public Button? _copyButton;
    public Text? _copyText;
    public Button? _saveButton;
    public Text? _saveText;
    public Button? _openButton;
    public Text? _openText;
    public Button? _closeButton;
    public Text? _closeText;
}
