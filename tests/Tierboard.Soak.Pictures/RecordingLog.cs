using Tierboard.Engine.Logging;

namespace Tierboard.Soak.Pictures;

/// <summary>Keeps every line, each on one line of output, with its level in front.</summary>
internal sealed class RecordingLog : ILog
{
    public List<string> Lines { get; } = [];

    public void Info(string message) => Add("Info", message);

    public void Warning(string message) => Add("Warning", message);

    public void Error(string message) => Add("Error", message);

    private void Add(string level, string message) => Lines.Add($"{level} {message.ReplaceLineEndings(" ")}");
}
