/*
 * Hands a function to the runtime's dispatcher and blocks the calling thread until its result is
 * back.
 */
using Tierboard.Engine.Core;

namespace Tierboard.Desktop.Tests.Support;

internal static class MainThread
{
    /// <summary>Runs on the window's thread (inside a frame) and waits for the answer.</summary>
    public static T Read<T>(Runtime runtime, Func<T> read)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        runtime.Dispatcher.Post(() =>
        {
            try
            {
                done.SetResult(read());
            }
            catch (Exception e)
            {
                // Carries a failure in the function to the waiting thread, where Wait throws it
                // inside an AggregateException instead of running out the 15 seconds.
                done.SetException(e);
            }
        });
        Assert.True(done.Task.Wait(TimeSpan.FromSeconds(15)), "The window thread did not answer.");
        return done.Task.Result;
    }
}
