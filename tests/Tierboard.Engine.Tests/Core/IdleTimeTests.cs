/*
 * Checks Runtime.SecondsUntilWork, which tells a host how long it may sleep between frames. The
 * result is 0 when the next frame has work, the time to the earliest timed routine when one is
 * waiting, and positive infinity when nothing is. The tests park routines, start animations or
 * post work, run frames to move the clock, and ask again. They also cover the two ends of a sleep:
 * the Posted event that can wake a host, and the idle seconds passed to the next frame.
 */
using System.Collections;
using Tierboard.Engine.Animation;
using Tierboard.Engine.Core;
using Tierboard.Engine.Routines;
using Tierboard.Engine.Tests.Fakes;

namespace Tierboard.Engine.Tests.Core;

/// <summary>How long a host may sleep after a frame: until the next routine is due, or at once when a frame has work.</summary>
public sealed class IdleTimeTests
{
    [Fact]
    public void With_nothing_waiting_only_input_could_give_a_frame_work()
    {
        var e = new TestEngine();
        e.Step();

        Assert.Equal(double.PositiveInfinity, e.Runtime.SecondsUntilWork());
    }

    [Fact]
    public void The_wait_runs_to_the_earliest_routine_due_and_shrinks_as_game_time_passes()
    {
        var e = new TestEngine();
        e.Track("tick", new WaitForSeconds(1));
        e.Track("report", new WaitForSeconds(30));
        e.Step(0.25f);

        // The tick is due at 1 second and 0.25 has passed, leaving 0.75; the report at 30 seconds
        // does not matter yet.
        Assert.Equal(0.75, e.Runtime.SecondsUntilWork(), 5);
        e.Step(0.75f);
        // The tick ran and waits its next second; the report is still 29 seconds off.
        Assert.Equal(["tick@2"], e.Journal);
        Assert.Equal(1.0, e.Runtime.SecondsUntilWork(), 5);
    }

    [Theory]
    [InlineData(-5.0)]
    [InlineData(0.0)]
    [InlineData(double.NaN)]
    [InlineData(double.NegativeInfinity)]
    public void A_due_time_in_the_past_or_not_a_number_asks_for_a_frame_at_once(double seconds)
    {
        var e = new TestEngine();
        e.Track("late", new WaitForSeconds(seconds), times: 1);
        // Taken after the routine is parked, because parking a NaN wait may itself write to the
        // log.
        var linesBefore = e.Log.Entries.Count;

        Assert.Equal(0, e.Runtime.SecondsUntilWork());
        // Asked twice to show that the question does not use up the due routine, which still runs
        // in the Step below.
        Assert.Equal(0, e.Runtime.SecondsUntilWork());
        // Asking is silent; only parking a NaN wait said anything, once.
        Assert.Equal(linesBefore, e.Log.Entries.Count);
        e.Step();
        Assert.Equal(["late@1"], e.Journal);
        Assert.Equal(double.PositiveInfinity, e.Runtime.SecondsUntilWork());
    }

    public static TheoryData<string> WorkForTheNextFrame() =>
        ["a routine waiting a frame", "a routine waiting a condition", "a routine waiting the end of the frame", "posted work", "a scene load", "a component that updates", "a playing animation"];

    [Theory]
    [MemberData(nameof(WorkForTheNextFrame))]
    public void Work_for_the_next_frame_leaves_no_time_to_sleep(string work)
    {
        var e = new TestEngine();
        // Gives a long finite wait as a baseline, so a result of 0 must come from the work added
        // in the switch.
        e.Track("slow", new WaitForSeconds(10));
        e.Step();
        switch (work)
        {
            case "a routine waiting a frame": e.Track("frame", null, times: 1); break;
            // The condition never becomes true, but it has to be tested every frame, so the host
            // may not sleep.
            case "a routine waiting a condition": e.Track("condition", new WaitUntil(() => false), times: 1); break;
            case "a routine waiting the end of the frame": e.Runtime.Dispatcher.StartRoutine(EndOfFrame()); break;
            case "posted work": e.Runtime.Dispatcher.Post(() => { }); break;
            case "a scene load":
                e.Runtime.Scenes.LoadScene(e.Runtime.Scenes.Register(_ => { }));
                break;
            // The extra Step takes the component through its Start, so what remains is its regular
            // updates.
            case "a component that updates": e.Add<Probe>(e.Node("Updates")); e.Step(); break;
            case "a playing animation":
                var player = e.Add<AnimationPlayer>(e.Node("Player"), p => p.Clips.Add(new AnimationClip("Fade", 1f)));
                player.Play("Fade");
                e.Step();
                break;
        }

        Assert.Equal(0, e.Runtime.SecondsUntilWork());
    }

    [Fact]
    public void An_animation_player_that_has_finished_lets_the_loop_sleep()
    {
        var e = new TestEngine();
        var player = e.Add<AnimationPlayer>(e.Node("Player"), p => p.Clips.Add(new AnimationClip("Fade", 0.5f)));
        player.Play("Fade");
        e.Step(0.25f);
        Assert.Equal(0, e.Runtime.SecondsUntilWork());

        // Brings the clip to 0.25 + 0.25 = 0.5 seconds, its full length; one more frame follows
        // before the player is expected to need none.
        e.Step(0.25f);
        e.Step();

        Assert.False(player.IsPlaying);
        Assert.Equal(double.PositiveInfinity, e.Runtime.SecondsUntilWork());
    }

    [Fact]
    public void Time_slept_before_a_frame_moves_clocks_and_waits_on_but_not_an_animation_started_in_it()
    {
        var e = new TestEngine();
        e.Track("tick", new WaitForSeconds(2), times: 1);
        var player = e.Add<AnimationPlayer>(e.Node("Player"), p => p.Clips.Add(new AnimationClip("Fade", 0.5f)));
        e.Step();
        var before = e.Runtime.Time.TimeSinceStart;

        // The first click after five idle seconds starts a fade in the frame that follows the sleep.
        player.Play("Fade");
        // Idle time goes to the clock and to waits but not into DeltaTime. The clock moves by
        // 5.016, so the 2-second tick is due, while the 0.5-second fade advances by 0.016 at most
        // and keeps playing.
        e.Runtime.RunFrame(0.016f, idleSeconds: 5);

        Assert.Equal(before + 5.016, e.Runtime.Time.TimeSinceStart, 3);
        Assert.Equal(0.016f, e.Runtime.Time.DeltaTime, 5);
        Assert.Equal(["tick@2"], e.Journal);
        Assert.True(player.IsPlaying, "The fade jumped to its end");
    }

    [Fact]
    public async Task Work_posted_from_another_thread_tells_the_host_so_that_it_can_wake()
    {
        var e = new TestEngine();
        var wakes = 0;
        // The handler can run on the posting thread, hence the interlocked increment. No frame
        // runs in this test, so Post itself has to raise the event.
        e.Runtime.Dispatcher.Posted += () => Interlocked.Increment(ref wakes);

        await Task.Run(() => e.Runtime.Dispatcher.Post(() => { }));

        Assert.Equal(1, wakes);
        Assert.Equal(0, e.Runtime.SecondsUntilWork());
    }

    private static IEnumerator EndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
    }
}
