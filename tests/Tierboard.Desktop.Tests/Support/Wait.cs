namespace Tierboard.Desktop.Tests.Support;

internal static class Wait
{
    /// <summary>Polls until the condition holds; false once the timeout has passed.</summary>
    public static bool Until(Func<bool> condition, double timeoutSeconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            Thread.Sleep(20);
        }
        return condition();
    }
}
