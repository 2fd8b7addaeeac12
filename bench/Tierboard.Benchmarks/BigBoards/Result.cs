namespace Tierboard.Benchmarks.BigBoards;

/// <summary>A figure, or why it could not be taken: a board that does not open is a row marked not met, not a stopped run.</summary>
internal sealed record Result<T>(T? Value, string Problem)
{
    public bool Ok => Problem.Length == 0;
}

internal static class Result
{
    public static Result<T> Of<T>(Func<T> measure)
    {
        try
        {
            return new Result<T>(measure(), "");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"big boards: {e.GetType().Name}: {e.Message}");
            return Failed<T>(e.Message);
        }
    }

    public static Result<T> Failed<T>(string problem) => new(default, problem.Length > 0 ? problem : "failed");
}
