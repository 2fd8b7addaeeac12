/*
 * Checks how AnimationPlayer moves through a clip, drives curve targets and calls clip events.
 * Each test builds an engine and player with MakePlayer, starts a clip, then steps frames by hand,
 * so playback time follows from the deltas given. Fader is the curve target whose Alpha the tests
 * read, and Receiver turns event calls into "name@frame" entries in the engine's journal. Targets
 * and receivers must be in place before playback starts, since Play and PlayFromPresent already
 * touch the curve targets.
 */
using Tierboard.Engine.Animation;
using Tierboard.Engine.Core;
using Tierboard.Engine.Tests.Fakes;

namespace Tierboard.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    [Fact]
    public void Play_makes_the_named_clip_current_and_plays_it_from_its_start()
    {
        // Stepping Show to 0.25 first makes the final zero meaningful: Hide must start from its
        // own beginning and not inherit the time already played.
        var (e, player) = MakePlayer(new AnimationClip("Show", 1f), new AnimationClip("Hide", 1f));
        player.Play("Show");
        e.Step(0.25f);

        player.Play("Hide");

        Assert.Equal("Hide", player.CurrentClip?.Name);
        Assert.True(player.IsPlaying);
        Assert.Equal(0f, player.PlaybackTime);
    }

    /// <summary>
    /// Frames last 0.25 s, so one frame is halfway from 0 to 1 and gives 0.5, and three frames are
    /// halfway from 1 down to 0.5 and give 0.75. Nine frames pass the end, where the last key's
    /// value holds. Zero frames shows that Play itself applies the curve at time 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 1f)]
    [InlineData(3, 0.75f)]
    [InlineData(4, 0.5f)]
    [InlineData(9, 0.5f)]
    public void A_curve_drives_the_animatable_property_of_its_target_node(int frames, float alpha)
    {
        // The keys are given out of time order, so the expected values hold only if they are
        // sorted. An empty target name means the player's own node, and its single key at 2 must
        // arrive unclamped.
        var clip = new AnimationClip("Fade", 1f)
            .Curve("Label", "color.a", new Keyframe(1f, 0.5f), new Keyframe(0f, 0f), new Keyframe(0.5f, 1f))
            .Curve("", "color.a", new Keyframe(0f, 2f));
        var (e, player) = MakePlayer(clip);
        var label = e.Node("Label", player.Node).AddComponent<Fader>();
        var own = player.Node.AddComponent<Fader>();

        player.Play("Fade");
        e.Host.StepFrames(frames, 0.25f);

        Assert.Equal(alpha, label.Alpha, 5);
        Assert.Equal(2f, own.Alpha);
    }

    [Fact]
    public void An_event_at_the_clips_end_calls_the_named_operation_once_in_the_update_step()
    {
        // Four frames of 0.25 s reach the event at 1 s, hence "Finished@4"; the four frames after
        // that would expose a repeated call.
        var (e, player) = MakePlayer(new AnimationClip("Show", 1f).Event(1f, "Finished"));
        player.Node.AddComponent<Receiver>();
        e.Mark(FramePhase.Input, "input");
        e.Mark(FramePhase.Layout, "layout");

        player.Play("Show");
        e.Host.StepFrames(8, 0.25f);

        Assert.Single(e.Journal, j => j.StartsWith("Finished"));
        var at = e.Journal.IndexOf("Finished@4");
        // The neighbours in the journal prove the phase: the call falls after input and before
        // layout within the same frame.
        Assert.Equal(["input", "Finished@4", "layout"], e.Journal[(at - 1)..(at + 2)]);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Events_fire_in_time_order_even_when_one_big_delta_jumps_past_them()
    {
        // The events are added out of order on purpose, so the journal's order comes from their
        // times and not from how the clip was built.
        var clip = new AnimationClip("Show", 1f).Event(1f, "Finished").Event(0.2f, "First").Event(0.6f, "Second");
        var (e, player) = MakePlayer(clip);
        player.Node.AddComponent<Receiver>();

        player.Play("Show");
        // One 5 s step passes all three events in frame 1, and playback time stops at the clip's
        // length of 1. The extra frames show that nothing fires again.
        e.Step(5f);
        e.Host.StepFrames(3);

        Assert.Equal(["First@1", "Second@1", "Finished@1"], e.Journal);
        Assert.Equal(1f, player.PlaybackTime);
    }

    [Fact]
    public void Playing_a_clip_again_fires_its_events_again()
    {
        var (e, player) = MakePlayer(new AnimationClip("Show", 0.5f).Event(0.5f, "Finished"));
        player.Node.AddComponent<Receiver>();

        player.Play("Show");
        // A step of 1 s overshoots the 0.5 s clip, so it has ended before the second Play starts
        // it over.
        e.Step(1f);
        player.Play("Show");
        e.Step(1f);

        Assert.Equal(["Finished@1", "Finished@2"], e.Journal);
    }

    [Fact]
    public void An_event_can_switch_to_another_clip_and_the_old_clips_later_events_are_dropped()
    {
        var show = new AnimationClip("Show", 1f).Event(0.5f, "GoIdle").Event(1f, "Finished");
        var (e, player) = MakePlayer(show, new AnimationClip("Idle", 2f));
        player.Node.AddComponent<Receiver>();

        player.Play("Show");
        // This single step covers both events. GoIdle at 0.5 changes the clip while events are
        // being fired, so Finished at 1 must not be called even though its time was passed.
        e.Step(1f);

        Assert.Equal("Idle", player.CurrentClip?.Name);
        Assert.True(player.IsPlaying);
        Assert.Equal(["GoIdle@1"], e.Journal);
    }

    [Fact]
    public void Playing_an_unknown_clip_logs_a_warning_and_plays_nothing()
    {
        var (e, player) = MakePlayer(new AnimationClip("Show", 1f));

        player.Play("Missing");
        e.Step();

        Assert.Contains(e.Log.Warnings, w => w.Contains("Missing"));
        Assert.False(player.IsPlaying);
        Assert.Empty(e.Log.Errors);
    }

    [Fact]
    public void An_event_without_a_receiver_is_logged_and_a_failing_receiver_does_not_stop_later_events()
    {
        // Receiver has no operation called Nobody, which gives a warning, while Explode throws,
        // which gives an error naming the operation. First comes later in the same step and must
        // still run.
        var clip = new AnimationClip("Show", 1f).Event(0.2f, "Nobody").Event(0.4f, "Explode").Event(0.6f, "First");
        var (e, player) = MakePlayer(clip);
        player.Node.AddComponent<Receiver>();

        player.Play("Show");
        e.Step(1f);

        Assert.Contains(e.Log.Warnings, w => w.Contains("Nobody"));
        Assert.Contains(e.Log.Errors, m => m.Contains("receiver broke") && m.Contains(nameof(Receiver.Explode)));
        Assert.Equal(["First@1"], e.Journal);
    }

    /// <summary>
    /// The curve rises from 0 to 1 in 1 s, so the start time equals the value shown. Starting at
    /// 0.5 skips the event at 0.4 and leaves only Finished, while -3 is off the curve and falls
    /// back to its nearest end, time 0. Starting at 1 still fires Finished.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2)]
    [InlineData(0.25f, 0.25f, 2)]
    [InlineData(0.5f, 0.5f, 1)]
    [InlineData(1f, 1f, 1)]
    [InlineData(-3f, 0f, 2)]
    public void Playing_from_the_present_starts_where_the_curve_shows_what_the_target_shows(float present, float expectedStart, int eventsLeft)
    {
        var clip = new AnimationClip("Cover", 1f)
            .Curve("Curtain", "color.a", new Keyframe(0f, 0f), new Keyframe(1f, 1f))
            .Event(0.4f, "First")
            .Event(1f, "Finished");
        var (e, player) = MakePlayer(clip);
        var curtain = e.Node("Curtain", player.Node).AddComponent<Fader>();
        player.Node.AddComponent<Receiver>();
        // The value must be set before PlayFromPresent, which reads it to choose the start time.
        curtain.Alpha = present;

        player.PlayFromPresent("Cover");

        Assert.Equal(expectedStart, player.PlaybackTime, 5);
        Assert.Equal(expectedStart, curtain.Alpha, 5);
        e.Host.StepFrames(6, 0.25f);
        Assert.Equal(eventsLeft, e.Journal.Count);
        Assert.StartsWith("Finished", e.Journal[^1]);
    }

    [Fact]
    public void A_clip_played_from_its_very_end_fires_its_end_event_at_the_next_update()
    {
        var clip = new AnimationClip("Cover", 0.2f)
            .Curve("Curtain", "color.a", new Keyframe(0f, 0f), new Keyframe(0.2f, 1f))
            .Event(0.2f, "Finished");
        var (e, player) = MakePlayer(clip);
        var curtain = e.Node("Curtain", player.Node).AddComponent<Fader>();
        player.Node.AddComponent<Receiver>();
        curtain.Alpha = 1f;
        // Running a frame before playback shows that the clip's event belongs to the frame after
        // the call, whatever the count was by then.
        e.Step(0.25f);
        var frame = player.Runtime.Time.FrameCount;

        player.PlayFromPresent("Cover");
        e.Step(0.25f);

        // An event fired inside PlayFromPresent would carry the number held in frame; one more
        // means it waited for the update.
        Assert.Equal([$"Finished@{frame + 1}"], e.Journal);
        Assert.Equal(1f, curtain.Alpha);
    }

    [Fact]
    public void A_clip_without_curves_or_target_plays_from_the_present_as_from_its_start()
    {
        // Plain has no curve to compare with, and Lost names a node that does not exist, so
        // neither offers a present value and both start at 0.
        var (_, player) = MakePlayer(new AnimationClip("Plain", 1f), new AnimationClip("Lost", 1f).Curve("Nowhere", "color.a", new Keyframe(0f, 0f), new Keyframe(1f, 1f)));

        player.PlayFromPresent("Plain");
        Assert.Equal(0f, player.PlaybackTime);
        player.PlayFromPresent("Lost");
        Assert.Equal(0f, player.PlaybackTime);
    }

    private static (TestEngine Engine, AnimationPlayer Player) MakePlayer(params AnimationClip[] clips)
    {
        var e = new TestEngine();
        var player = e.Add<AnimationPlayer>(e.Node("Card"), p => p.Clips.AddRange(clips));
        return (e, player);
    }

    private sealed class Fader : Component, IAnimatable
    {
        /// <summary>
        /// Starts at -1, a value no curve here produces, so a Fader that was never driven cannot
        /// pass for one driven to 0.
        /// </summary>
        [NonSerialized] public float Alpha = -1f;

        public bool TrySetAnimatedValue(string property, float value)
        {
            if (property != "color.a") return false;
            Alpha = value;
            return true;
        }

        /// <summary>
        /// The out value is filled even for an unknown property; only the returned bool says
        /// whether it counts.
        /// </summary>
        public bool TryGetAnimatedValue(string property, out float value)
        {
            value = Alpha;
            return property == "color.a";
        }
    }

    /// <summary>
    /// Clip events find these methods by the strings given to Event, so renaming one breaks the
    /// tests that name it without a compile error.
    /// </summary>
    private sealed class Receiver : Component
    {
        public void Finished() => Note(nameof(Finished));

        public void First() => Note(nameof(First));

        public void Second() => Note(nameof(Second));

        public void Explode() => throw new InvalidOperationException("receiver broke");

        // Private operations are reachable too, as clip events name them freely.
        private void GoIdle()
        {
            Note(nameof(GoIdle));
            // Calls back into the player while it is still firing events; the player must be on
            // this same node.
            Node.GetComponent<AnimationPlayer>()!.Play("Idle");
        }

        /// <summary>
        /// The frame number lets a test tell calls made in one update from calls spread over
        /// several.
        /// </summary>
        private void Note(string what) => TestEngine.JournalOf(Runtime).Add($"{what}@{Runtime.Time.FrameCount}");
    }
}
