/*
 * Checks that R3 frame operators given Runtime.FrameProvider follow engine frames instead of a
 * clock of their own. Each test subscribes through that provider, advances the engine with
 * Host.StepFrames and compares what arrived with the engine's frame count. Subscriptions are
 * disposed with the test, or earlier where ending the frame work is the point.
 */
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Tests.Fakes;

namespace Tierboard.Engine.Tests.Core;

public class EngineFrameProviderTests
{
    [Fact]
    public void EveryUpdate_on_the_engine_provider_emits_once_per_frame_and_not_while_suspended()
    {
        var e = new TestEngine();
        var frames = new List<long>();
        using var subscription = Observable.EveryUpdate(e.Runtime.FrameProvider)
            .Subscribe(_ => frames.Add(e.Runtime.Time.FrameCount));

        e.Host.StepFrames(3);
        e.Runtime.Suspended = true;
        e.Host.StepFrames(3);

        // Frames count from 1, so three steps give 1, 2 and 3; the three suspended steps add
        // nothing.
        Assert.Equal([1, 2, 3], frames);
    }

    [Theory]
    [InlineData(FramePhase.Input)]
    [InlineData(null)]
    [InlineData(FramePhase.Draw)]
    public void DelayFrame_on_the_engine_provider_delivers_in_the_next_frame_wherever_the_value_was_sent(FramePhase? sentIn)
    {
        var e = new TestEngine();
        var source = new Subject<long>();
        var delivered = new List<string>();
        using var subscription = source.DelayFrame(1, e.Runtime.FrameProvider)
            .Subscribe(sent => delivered.Add($"sent {sent}, got {e.Runtime.Time.FrameCount}"));
        // Handlers and updates run every frame, so the check on frame 2 keeps this to one value.
        // Input runs before the update step and Draw after it, yet both must deliver in frame 3.
        void SendInFrameTwo()
        {
            if (e.Runtime.Time.FrameCount == 2) source.OnNext(2);
        }
        // No phase means the update step.
        if (sentIn is { } phase) e.Runtime.AddPhaseHandler(phase, SendInFrameTwo);
        else e.Add<Probe>(e.Node("Sender"), p => p.OnUpdate = _ => SendInFrameTwo());

        e.Host.StepFrames(5);

        Assert.Equal(["sent 2, got 3"], delivered);
    }

    [Fact]
    public void Disposing_a_subscription_stops_its_frame_work()
    {
        var e = new TestEngine();
        var count = 0;
        var subscription = Observable.EveryUpdate(e.Runtime.FrameProvider).Subscribe(_ => count++);
        e.Host.StepFrames(2);

        subscription.Dispose();
        e.Host.StepFrames(2);

        Assert.Equal(2, count);
    }

    [Fact]
    public void A_failing_frame_work_item_is_logged_and_the_others_keep_running()
    {
        var e = new TestEngine();
        e.Runtime.FrameProvider.Register(new FailingItem());
        var count = 0;
        using var subscription = Observable.EveryUpdate(e.Runtime.FrameProvider).Subscribe(_ => count++);

        e.Host.StepFrames(3);

        Assert.Equal(3, count);
        // The item throws on its first run and three frames pass, yet one error is expected, so a
        // failed item must not fail again in later frames.
        Assert.Single(e.Log.Errors, m => m.Contains("work item broke"));
    }

    private sealed class FailingItem : IFrameRunnerWorkItem
    {
        public bool MoveNext(long frameCount) => throw new InvalidOperationException("work item broke");
    }
}
