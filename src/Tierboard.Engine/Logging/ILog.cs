namespace Tierboard.Engine.Logging;

/// <summary>The platform log: three levels, one line each.</summary>
public interface ILog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
}
