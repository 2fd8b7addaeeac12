using System.Collections;
using System.Numerics;
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Routines;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Engine.Tests.Input;

/// <summary>A button acts only on a press that reached it once it was on screen.</summary>
public sealed class ButtonAppearanceTests
{
    private sealed class Panel
    {
        public Panel()
        {
            var canvas = Fixture.Canvas();
            Opener = Fixture.Box(canvas, "Opener", new RectF(0, 0, 400, 200)).AddComponent<Button>();
            // The panel's button lies over the opener: the pointer that opens it is already on it.
            var panel = Fixture.Canvas("panel", sortingOrder: 5);
            Inner = Fixture.Box(panel, "Inner", new RectF(0, 0, 400, 200)).AddComponent<Button>();
            panel.SetActive(false);
            PanelRoot = panel;
            Inner.OnClick.Subscribe(_ => InnerClicks++);
            Fixture.Host.StepFrames(2);
        }

        public InputFixture Fixture { get; } = new();
        public Button Opener { get; }
        public Button Inner { get; }
        public Node PanelRoot { get; }
        public int InnerClicks { get; private set; }
        public static Vector2 On => new(200, 100);

        /// <summary>The opener shows the panel in its click, as an update would, or at the end of that frame, as a capture does.</summary>
        public void OpenOnClick(bool atEndOfFrame) =>
            Opener.OnClick.Subscribe(_ =>
            {
                if (atEndOfFrame) Opener.StartRoutine(ShowAtEndOfFrame());
                else PanelRoot.SetActive(true);
            });

        private IEnumerator ShowAtEndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            PanelRoot.SetActive(true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_that_opens_a_panel_does_not_press_the_button_it_brings_under_the_pointer(bool atEndOfFrame)
    {
        var p = new Panel();
        p.OpenOnClick(atEndOfFrame);

        p.Fixture.Driver.Press(Panel.On);
        p.Fixture.Driver.Release();
        Assert.True(p.PanelRoot.ActiveSelf);
        Assert.Equal(0, p.InnerClicks);

        // The press of the next click came before a frame had shown the panel: it does nothing either.
        if (atEndOfFrame)
        {
            p.Fixture.Driver.Click(Panel.On);
            Assert.Equal(0, p.InnerClicks);
        }
        p.Fixture.Driver.Click(Panel.On);
        Assert.Equal(1, p.InnerClicks);
    }

    [Fact]
    public void A_press_held_while_the_panel_appears_is_not_a_click_on_release_and_the_next_one_is()
    {
        var p = new Panel();
        p.Fixture.Driver.Press(Panel.On);
        p.PanelRoot.SetActive(true);
        p.Fixture.Host.StepFrames(2);

        p.Fixture.Driver.Release();
        Assert.Equal(0, p.InnerClicks);

        p.Fixture.Driver.Click(Panel.On);
        Assert.Equal(1, p.InnerClicks);
    }

    [Fact]
    public void A_press_made_while_the_button_could_not_respond_does_not_click_once_it_can()
    {
        var p = new Panel();
        p.PanelRoot.SetActive(true);
        p.Inner.Interactable = false;
        p.Fixture.Host.StepFrames(1);

        p.Fixture.Driver.Press(Panel.On);
        p.Inner.Interactable = true;
        p.Fixture.Host.StepFrames(1);
        p.Fixture.Driver.Release();

        Assert.Equal(0, p.InnerClicks);
    }
}
