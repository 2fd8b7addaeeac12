/*
 * Tests how the headless host drives frames: Step runs one, RunFor runs until enough game time has
 * passed, and RunUntil runs until a condition holds or a frame limit is reached. Each test reads
 * the runtime's frame count and clock to see how many frames really ran. Unusable durations are
 * expected to be logged as warnings, not thrown.
 */
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Tests.Fakes;

namespace Tierboard.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void Step_runs_one_frame_of_the_given_length_and_reports_a_suspended_engine()
    {
        var e = new TestEngine();

        Assert.True(e.Host.Step(0.5f));
        e.Runtime.Suspended = true;
        Assert.False(e.Host.Step(0.5f));

        Assert.Equal(1, e.Runtime.Time.FrameCount);
        Assert.Equal(0.5, e.Runtime.Time.TimeSinceStart);
    }

    [Theory]
    [InlineData(1.0, 0.25f, 4)]
    [InlineData(1.0, 0.3f, 4)]
    [InlineData(0.1, 0.25f, 1)]
    [InlineData(0.0, 0.25f, 0)]
    [InlineData(-1.0, 0.25f, 0)]
    [InlineData(1.0, HeadlessHost.DefaultFrameSeconds, 60)]
    public void RunFor_runs_frames_until_at_least_that_much_game_time_has_passed(double seconds, float delta, int frames)
    {
        var e = new TestEngine();

        // Frames are never shortened to fit: 1.0 second in frames of 0.3 takes four and ends at
        // 1.2, and 0.1 still costs a whole frame of 0.25. Zero or negative time is already
        // reached, so no frame runs.
        e.Host.RunFor(seconds, delta);

        Assert.Equal(frames, e.Runtime.Time.FrameCount);
        Assert.True(e.Runtime.Time.TimeSinceStart >= seconds);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void RunFor_with_a_frame_length_that_is_no_duration_logs_it_and_uses_the_default(float delta)
    {
        var e = new TestEngine();

        e.Host.RunFor(0.5, delta);

        Assert.Contains(e.Log.Warnings, w => w.Contains("frame length"));
        // Half a second at the default length, a sixtieth of a second, makes 30 frames.
        Assert.Equal(30, e.Runtime.Time.FrameCount);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void RunFor_an_unknown_or_endless_time_logs_it_and_runs_no_frame(double seconds)
    {
        var e = new TestEngine();

        // Neither value could ever be reached by a growing clock, so the call has to return before
        // its first frame.
        e.Host.RunFor(seconds);

        Assert.Contains(e.Log.Warnings, w => w.Contains("RunFor"));
        Assert.Equal(0, e.Runtime.Time.FrameCount);
    }

    [Fact]
    public void RunUntil_stops_in_the_frame_in_which_the_condition_first_holds()
    {
        var e = new TestEngine();

        // The condition is tested after each frame, so the run ends with frame 3 and not one
        // later.
        Assert.True(e.Host.RunUntil(() => e.Runtime.Time.FrameCount >= 3));

        Assert.Equal(3, e.Runtime.Time.FrameCount);
    }

    [Fact]
    public void RunUntil_answers_false_when_the_frame_limit_is_reached()
    {
        var e = new TestEngine();

        // The limit is what ends this run, as the condition can never hold.
        Assert.False(e.Host.RunUntil(() => false, maxFrames: 10));

        Assert.Equal(10, e.Runtime.Time.FrameCount);
    }

    [Fact]
    public void RunUntil_runs_no_frame_when_the_condition_already_holds()
    {
        var e = new TestEngine();

        // The condition is also tested before the first frame.
        Assert.True(e.Host.RunUntil(() => true));

        Assert.Equal(0, e.Runtime.Time.FrameCount);
    }
}
