namespace StackHop.Engine;

/// <summary>Severity of a debug log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the debug log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>The engine's debug log: kept in memory for tests and forwarded to whoever listens (the console in the executable).</summary>
public sealed class DebugLog
{
    /// <summary>Oldest lines are dropped past this count so a long session cannot grow without bound.</summary>
    public const int Capacity = 10_000;

    private readonly List<LogLine> _lines = new();

    public IReadOnlyList<LogLine> Lines => _lines;
    public event Action<LogLine>? Written;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warn(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (_lines)
        {
            if (_lines.Count >= Capacity) _lines.RemoveRange(0, Capacity / 10);
            _lines.Add(line);
        }
        Written?.Invoke(line);
    }

    /// <summary>True when some line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment)
    {
        lock (_lines) foreach (var l in _lines) if (l.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear() { lock (_lines) _lines.Clear(); }
}
