using System.Globalization;
using System.Text;
using Tierboard.Engine.Storage;

namespace Tierboard.Engine.Logging;

/// <summary>
/// The platform log: each line, stamped with the local time and its level, goes to standard error
/// and, when one could be opened, to the end of a log file. The file is kept below
/// <see cref="MaxFileBytes"/>: past it, it becomes "NAME.1" (the one older file kept) and a new one
/// starts; a line longer than <see cref="MaxLineChars"/> is cut, saying by how much. Safe to call
/// from any thread; logging never throws.
/// </summary>
public sealed class LogWriter : ILog, IDisposable
{
    public const string FileName = "tierboard.log";

    public const long MaxFileBytes = 10L * 1024 * 1024;

    public const int MaxLineChars = 16 * 1024;

    private readonly object _gate = new();
    private readonly TextWriter _standardError;
    private readonly TimeProvider _clock;
    private TextWriter? _file;
    private bool _fileTroubleReported;
    private long _fileBytes;
    private bool _rotates;

    public LogWriter(TextWriter standardError, TimeProvider clock)
    {
        _standardError = standardError;
        _clock = clock;
    }

    /// <summary>A log to standard error and to <see cref="FileName"/> in the state folder.</summary>
    public static LogWriter Open(string stateFolder, TextWriter? standardError = null, TimeProvider? clock = null)
    {
        var log = new LogWriter(standardError ?? Console.Error, clock ?? TimeProvider.System);
        log.AppendTo(Path.Combine(stateFolder, FileName));
        return log;
    }

    /// <summary>The file lines are appended to, or null when logging to standard error only.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// Appends lines to the file from now on. If it cannot be opened, one warning goes to standard
    /// error and the log carries on without it.
    /// </summary>
    public void AppendTo(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (FileProbe.Look(path) is (FileKind.Regular, >= MaxFileBytes)) Rotate(path);
            var (writer, length) = Open(path);
            lock (_gate)
            {
                AttachFile(writer, path);
                _fileBytes = length;
                _rotates = true;
            }
        }
        catch (Exception e)
        {
            lock (_gate) ReportFileTrouble($"Log file {path} could not be opened ({e.Message}); logging to standard error only.");
        }
    }

    // Only a plain file is appended to: a FIFO would hold every line up until someone reads it.
    private static (TextWriter Writer, long Length) Open(string path)
    {
        var (kind, _) = FileProbe.Look(path);
        if (kind is not (FileKind.Regular or FileKind.Missing)) throw new IOException(RegularFiles.Describe(kind));
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return (new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, stream.Length);
    }

    // The file, through a link when it is one, becomes the one old file kept.
    private static void Rotate(string path)
    {
        var target = PartFiles.WriteTarget(path);
        File.Move(target, target + ".1", overwrite: true);
    }

    public void Info(string message) => Write("INFO", message);

    public void Warning(string message) => Write("WARN", message);

    public void Error(string message) => Write("ERROR", message);

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _file?.Dispose();
            }
            catch (Exception)
            {
                // Nothing useful can be done about a log file that fails to close.
            }
            _file = null;
            FilePath = null;
        }
    }

    internal void AttachFile(TextWriter file, string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = file;
            FilePath = path;
            _fileBytes = 0;
            _rotates = false;
        }
    }

    private void Write(string tag, string message)
    {
        var line = Format(tag, message);
        lock (_gate)
        {
            WriteToStandardError(line);
            if (_file is null) return;
            try
            {
                if (_rotates && _fileBytes + Encoding.UTF8.GetMaxByteCount(line.Length) > MaxFileBytes) StartNextFile();
                _file.WriteLine(line);
                _fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
            }
            catch (Exception e)
            {
                var path = FilePath;
                _file = null;
                FilePath = null;
                ReportFileTrouble($"Log file {path} stopped taking lines ({e.Message}); logging to standard error only.");
            }
        }
    }

    private string Format(string tag, string message)
    {
        if (message.Length > MaxLineChars) message = $"{message[..MaxLineChars]}… (cut: {message.Length - MaxLineChars} more characters)";
        return $"{_clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{tag}] {message}";
    }

    // Under the gate: the full file becomes the old one and lines go on in a new one.
    private void StartNextFile()
    {
        var path = FilePath!;
        _file!.Dispose();
        _file = null;
        Rotate(path);
        (_file, _fileBytes) = Open(path);
    }

    // Said once per log: a full disk would otherwise add a warning to every line.
    private void ReportFileTrouble(string message)
    {
        if (_fileTroubleReported) return;
        _fileTroubleReported = true;
        WriteToStandardError(Format("WARN", message));
    }

    private void WriteToStandardError(string line)
    {
        try
        {
            _standardError.WriteLine(line);
        }
        catch (Exception)
        {
            // Standard error is the last resort; there is nowhere left to report to.
        }
    }
}
