/*
 * Runs one button through the installed engine systems on a headless host: layout places it, a
 * pointer click reaches it, and the frame buffer shows its colour. The screen is half the size of
 * the canvas units, which makes a missing conversion between units and pixels show up.
 */
using System.Numerics;
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Input;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Engine.Tests.Hosting;

/// <summary>Layout, events and drawing together, as a host runs them.</summary>
public class EngineSystemsTests
{
    [Fact]
    public void A_button_laid_out_by_the_layout_pass_is_clicked_by_pointer_position_and_drawn()
    {
        var runtime = new Runtime(new MemoryLog());
        runtime.Screen.Resize(540, 960);
        EngineSystems.Install(runtime);
        var host = new HeadlessHost(runtime);
        var canvas = runtime.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var node = runtime.CreateNode("Button", canvas);
        node.Transform.SizeDelta = new Vector2(400, 200);
        node.AddComponent<Image>().Color = new Color(1, 0, 0);
        var clicks = 0;
        node.AddComponent<Button>().OnClick.Subscribe(_ => clicks++);
        // The first frame lays out and draws the button; without it the clicks would have no
        // placed rectangle to hit.
        host.Step();

        var driver = new PointerDriver(host);
        // Given in canvas units: (600, 1000) is pixel (300, 500), inside the centred button, which
        // covers 170 to 370 by 430 to 530. The second click misses it.
        driver.Click(new Vector2(600, 1000));
        driver.Click(new Vector2(100, 100));

        Assert.Equal(1, clicks);
        var frame = runtime.Services.Require<FrameBuffer>().Bitmap;
        Assert.Equal(new SkiaSharp.SKColor(255, 0, 0), frame.GetPixel(270, 480));
        Assert.Equal(new SkiaSharp.SKColor(0, 0, 0), frame.GetPixel(10, 10));
    }
}
