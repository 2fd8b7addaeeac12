/*
 * Checks the Button widget: when it emits clicks, how it tints its image, and what becomes of its
 * click stream on destroy and on copy. MakeButton builds a fresh fixture with an image and a
 * button on one node, and the tests call the pointer handlers directly, so no hit testing takes
 * part. Tints are expected as the image's own colour multiplied by the button's colour for the
 * current state.
 */
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// Not white on purpose of the checks: with a red channel of 0.5, multiplying by a tint and
    /// simply replacing the colour give different results.
    /// </summary>
    private static readonly Color Base = new(0.5f, 1f, 1f);

    private static (UiFixture Ui, Node Node, Button Button, Image Image) MakeButton()
    {
        var ui = new UiFixture();
        var node = ui.Box("Button", null, 200, 80);
        var image = node.AddComponent<Image>();
        image.Color = Base;
        // The image and its colour are in place before the button is added; the opposite order has
        // its own test below.
        var button = node.AddComponent<Button>();
        return (ui, node, button, image);
    }

    /// <summary>
    /// Sends one whole click, down then up then click, with the same event object, and leaves the
    /// button released.
    /// </summary>
    private static void Click(Button button)
    {
        var e = UiFixture.Pointer();
        button.OnPointerDown(e);
        button.OnPointerUp(e);
        button.OnPointerClick(e);
    }

    [Fact]
    public void Each_click_emits_once_and_none_while_not_interactable()
    {
        var (_, _, button, _) = MakeButton();
        var clicks = 0;
        using var _ = button.OnClick.Subscribe(_ => clicks++);

        Click(button);
        Click(button);
        button.Interactable = false;
        Click(button);
        button.Interactable = true;
        Click(button);

        // Two clicks before the switch, none while it is off and one after it is on again make
        // three.
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void A_disabled_button_component_does_not_click()
    {
        var (_, _, button, _) = MakeButton();
        var clicks = 0;
        using var _ = button.OnClick.Subscribe(_ => clicks++);

        button.Enabled = false;
        Click(button);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_click_stream_completes_when_the_button_is_destroyed()
    {
        var (ui, node, button, _) = MakeButton();
        var completed = false;
        button.OnClick.Subscribe(_ => { }, _ => completed = true);

        ui.Runtime.Destroy(node);
        // Destroy only marks the node: the stream is still open here and completes during the next
        // Step.
        Assert.False(completed);
        ui.Step();

        Assert.True(completed);
    }

    [Fact]
    public void The_target_is_tinted_while_pressed_and_while_disabled()
    {
        var (_, _, button, image) = MakeButton();
        var pointer = UiFixture.Pointer();

        button.OnPointerDown(pointer);
        Assert.Equal(Base.Multiply(button.PressedColor), image.Color);
        button.OnPointerUp(pointer);
        Assert.Equal(Base.Multiply(button.NormalColor), image.Color);

        button.Interactable = false;
        // Each expected colour starts from the untinted Base, so a tint laid over an already
        // tinted colour would fail.
        Assert.Equal(Base.Multiply(button.DisabledColor), image.Color);
        button.OnPointerDown(pointer);
        // A press on a button that is not interactable must leave the disabled tint in place.
        Assert.Equal(Base.Multiply(button.DisabledColor), image.Color);

        button.Interactable = true;
        Assert.Equal(Base, image.Color);
    }

    [Fact]
    public void A_button_added_before_its_image_still_tints_it()
    {
        var ui = new UiFixture();
        var node = ui.Box("Button", null, 200, 80);
        var button = node.AddComponent<Button>();
        var image = node.AddComponent<Image>();

        button.OnPointerDown(UiFixture.Pointer());

        // The image keeps its default colour here, so expecting the bare pressed colour relies on
        // that default leaving a tint unchanged when multiplied.
        Assert.Equal(button.PressedColor, image.Color);
    }

    [Fact]
    public void A_colour_set_by_the_application_becomes_the_new_base_for_tints()
    {
        var (_, _, button, image) = MakeButton();
        var red = new Color(1, 0, 0);

        image.Color = red;
        button.OnPointerDown(UiFixture.Pointer());

        Assert.Equal(red.Multiply(button.PressedColor), image.Color);
    }

    [Fact]
    public void A_copied_button_has_its_own_click_stream_and_target()
    {
        var (ui, node, button, _) = MakeButton();
        var copy = ui.Runtime.Instantiate(node, ui.Root).GetComponent<Button>()!;
        int original = 0, copied = 0;
        using var a = button.OnClick.Subscribe(_ => original++);
        using var b = copy.OnClick.Subscribe(_ => copied++);

        Click(copy);

        Assert.Equal((0, 1), (original, copied));
        // The copy must point at the image on its own node; a reference carried over from the
        // source would tint the wrong button.
        Assert.Same(copy.Node.GetComponent<Image>(), copy.TargetGraphic);
    }
}
