/*
 * Pins down which video driver VideoDriverChoice asks SDL for and when it offers advice about a
 * missing display. The environment is passed in as a lookup function built from NAME=value
 * strings, so the variables of the machine running the tests play no part. A null from For leaves
 * the choice to SDL, and a null from NoDisplayAdvice means there is nothing to advise.
 */
using Tierboard.Desktop.Hosting;
using Tierboard.Desktop.Platform;

namespace Tierboard.Desktop.Tests.Hosting;

public class VideoDriverChoiceTests
{
    private static Func<string, string?> Environment(params string[] pairs)
    {
        // Splitting into at most two parts lets a value contain "=" itself. A name that is not
        // listed gives null, as an unset variable does; a name listed twice would throw in
        // ToDictionary.
        var values = pairs.Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        return name => values.GetValueOrDefault(name);
    }

    /// <summary>
    /// DISPLAY alone gives x11, and so does a runtime folder that does not exist, while /tmp as
    /// that folder gives null. An explicit request is returned as it is.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "DISPLAY=:5" }, "x11")]
    [InlineData(null, new string[0], "x11")]
    [InlineData(null, new[] { "DISPLAY=:5", "XDG_RUNTIME_DIR=/no/such/folder" }, "x11")]
    [InlineData(null, new[] { "DISPLAY=:5", "XDG_RUNTIME_DIR=/tmp" }, null)]
    [InlineData(null, new[] { "WAYLAND_DISPLAY=wayland-0" }, null)]
    [InlineData(null, new[] { "SDL_VIDEODRIVER=offscreen" }, null)]
    [InlineData(null, new[] { "SDL_VIDEO_DRIVER=wayland" }, null)]
    [InlineData("offscreen", new[] { "DISPLAY=:5" }, "offscreen")]
    public void Without_a_wayland_session_the_app_asks_sdl_for_x11_and_otherwise_leaves_the_choice_alone(
        string? requested, string[] environment, string? expected)
    {
        Assert.Equal(expected, VideoDriverChoice.For(requested, Environment(environment)));
    }

    [Theory]
    [InlineData(PlatformKind.Windows, null, null)]
    [InlineData(PlatformKind.MacOS, null, null)]
    [InlineData(PlatformKind.Windows, "offscreen", "offscreen")]
    public void On_windows_and_macos_sdl_picks_its_native_driver_itself_and_no_display_advice_is_given(
        PlatformKind platform, string? requested, string? expected)
    {
        // The same empty environment without a platform argument gives "x11" in the test above, so
        // the platform is what changes the answer here.
        Assert.Equal(expected, VideoDriverChoice.For(requested, Environment(), platform));
        Assert.Null(VideoDriverChoice.NoDisplayAdvice(requested, Environment(), platform));
    }

    [Fact]
    public void With_no_display_at_all_the_advice_names_xvfb_and_the_offscreen_driver()
    {
        var advice = VideoDriverChoice.NoDisplayAdvice(null, Environment());

        Assert.NotNull(advice);
        Assert.Contains("Xvfb :99", advice);
        Assert.Contains("DISPLAY=:99 scripts/run.sh", advice);
        Assert.Contains("SDL_VIDEODRIVER=offscreen", advice);
    }

    /// <summary>
    /// Each variable is passed alone, so any one of the three is enough to silence the advice.
    /// </summary>
    [Theory]
    [InlineData("DISPLAY=:5")]
    [InlineData("WAYLAND_DISPLAY=wayland-0")]
    [InlineData("SDL_VIDEODRIVER=offscreen")]
    public void A_named_display_or_driver_gets_no_advice(string variable)
    {
        Assert.Null(VideoDriverChoice.NoDisplayAdvice(null, Environment(variable)));
    }
}
