/*
 * Timestamps each message, keeps it in a bounded in-memory list and hands it to the registered
 * sinks, which print to standard error or append to a size-capped file. The level shortcuts all go
 * through Log.Write, which updates the list under a lock but calls the sinks after releasing it.
 * Sinks can therefore be called from several threads at once, so the file sink takes its own lock.
 */
namespace Dustline.Platform.Device;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, DateTime Utc);

public interface ILogSink { void Write(in LogLine line); }

/// <summary>The debug log: kept in memory (recent lines) and passed to sinks (stderr, file).</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();

    /// <summary>How many recent lines stay in memory for tests and the on-screen console.</summary>
    public int Capacity { get; set; } = 20_000;

    public void AddSink(ILogSink sink) { lock (_gate) _sinks.Add(sink); }

    public IReadOnlyList<LogLine> Lines { get { lock (_gate) return _lines.ToArray(); } }
    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, DateTime.UtcNow);
        ILogSink[] sinks;
        lock (_gate)
        {
            _lines.Add(line);
            // Drops the oldest lines first; if Capacity is lowered from 20,000 to 100, the next
            // write removes the whole excess at once.
            if (_lines.Count > Capacity) _lines.RemoveRange(0, _lines.Count - Capacity);
            sinks = _sinks.ToArray();
        }
        foreach (var s in sinks)
        {
            // Other exception types reach the code that logged, and the remaining sinks then miss
            // this line.
            try { s.Write(line); } catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    public bool Contains(string text) => Lines.Any(l => l.Text == text);
    public int Count(string text) => Lines.Count(l => l.Text == text);
    public void Clear() { lock (_gate) _lines.Clear(); }
}

public sealed class StandardErrorLogSink : ILogSink
{
    public LogLevel Minimum { get; init; } = LogLevel.Info;
    public void Write(in LogLine line)
    {
        // Relies on LogLevel being declared in rising severity.
        if (line.Level < Minimum) return;
        Console.Error.WriteLine($"[{line.Utc:HH:mm:ss.fff}] {Prefix(line.Level)}{line.Text}");
    }
    internal static string Prefix(LogLevel l) => l switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
}

/// <summary>Log file capped in size: when full it is renamed to .1 (one old generation kept).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private readonly long _maxBytes;
    private StreamWriter _writer;
    private readonly object _gate = new();

    public FileLogSink(string path, long maxBytes = 1_000_000)
    {
        _path = path; _maxBytes = maxBytes;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        _writer = Open();
    }

    public string FilePath => _path;

    /// <summary>
    /// Append keeps an earlier run's lines, and AutoFlush pushes each line to the stream so that
    /// the length check in Write counts it.
    /// </summary>
    private StreamWriter Open() => new(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    public void Write(in LogLine line)
    {
        lock (_gate)
        {
            _writer.WriteLine($"{line.Utc:yyyy-MM-dd HH:mm:ss.fff} {line.Level.ToString().ToUpperInvariant(),-7} {line.Text}");
            // Checked after writing, so the last line may cross the limit: 999,990 bytes plus a
            // 60-byte line gives 1,000,050 and rotates.
            if (_writer.BaseStream.Length > _maxBytes)
            {
                // Close before renaming: the stream is opened without FileShare.Delete, so Windows
                // would refuse the move.
                _writer.Dispose();
                File.Move(_path, _path + ".1", overwrite: true);
                _writer = Open();
            }
        }
    }

    public void Dispose() { lock (_gate) _writer.Dispose(); }
}
