using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Input;
using Tierboard.Engine.Logging;
using Tierboard.Engine.UI.Widgets;
using Tierboard.Scenes;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Modes;

/// <summary>A runtime with the root's panels canvas, as the start-up scene builds it.</summary>
internal sealed class PanelFixture
{
    public PanelFixture()
    {
        Runtime = new Runtime(Log);
        Host = new HeadlessHost(Runtime);
        Runtime.Services.Set<IUrlOpener>(Urls);
        Root = Runtime.CreateNode("Root");
        Canvas = Ui.Canvas(Runtime, "PanelsCanvas", 50);
    }

    public MemoryLog Log { get; } = new();
    public FakeUrlOpener Urls { get; } = new();
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public Node Root { get; }
    public Node Canvas { get; }

    /// <summary>A press as the event system delivers it; a hidden button does not answer.</summary>
    public static void Press(Button button)
    {
        var press = new PointerEventData();
        button.OnPointerDown(press);
        button.OnPointerUp(press);
        button.OnPointerClick(press);
    }
}
