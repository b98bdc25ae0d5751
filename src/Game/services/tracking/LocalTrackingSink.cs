using System.Buffers;
using System.Collections.Concurrent;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using StackHop.Engine;

namespace StackHop.Game.Services;

/// <summary>
/// Tracking without a network: every event becomes one JSON line of "events.jsonl" in the data folder. The line is
/// built on the caller's thread (a few microseconds) and written by a thread of the sink's own, so the frame never
/// waits for the disk; past <see cref="MaxFileBytes"/> the file moves to "events.1.jsonl" and a new one starts.
/// Keys are never written: the developer key is only checked for being set.
/// </summary>
public sealed class LocalTrackingSink : ITrackingSink, IDisposable
{
    public const string FileName = "events.jsonl";
    public const string OldFileName = "events.1.jsonl";
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly BlockingCollection<byte[]> _lines = new();
    private readonly Thread _writer;
    private readonly IClock _clock;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly object _flushLock = new();
    private long _queued, _written;
    private FileStream? _file;
    private bool _disposed;

    public LocalTrackingSink(string folder, IClock? clock = null)
    {
        Folder = folder;
        _clock = clock ?? new SystemClock();
        _writer = new Thread(Write) { IsBackground = true, Name = "LocalTrackingSink" };
        _writer.Start();
        AppDomain.CurrentDomain.ProcessExit += OnExit;
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    public string OldFilePath => Path.Combine(Folder, OldFileName);
    /// <summary>Lines the disk refused (a full disk, a read-only folder); they are lost, the game plays on.</summary>
    public long WriteErrors => Interlocked.Read(ref _writeErrors);
    private long _writeErrors;
    public bool Started { get; private set; }

    public void Start(string devKey, string appId, string receiverName)
    {
        Started = true;
        SendEvent("launch", [new("appId", appId)]);
    }

    public void SendEvent(string name, IReadOnlyList<KeyValuePair<string, string>> values)
    {
        if (_disposed) return;
        _buffer.Clear();
        using (var w = new Utf8JsonWriter(_buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", _clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            foreach (var kv in values) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
        }
        // JSON escapes every newline inside a string, so one event is always one line
        var line = new byte[_buffer.WrittenCount + 1];
        _buffer.WrittenSpan.CopyTo(line);
        line[^1] = (byte)'\n';
        Interlocked.Increment(ref _queued);
        _lines.Add(line);
    }

    /// <summary>Waits until every event sent so far is on the disk.</summary>
    public void Flush()
    {
        lock (_flushLock)
            while (Interlocked.Read(ref _written) < Interlocked.Read(ref _queued) && _writer.IsAlive)
                Monitor.Wait(_flushLock, 10);
    }

    private void Write()
    {
        foreach (var line in _lines.GetConsumingEnumerable())
        {
            try
            {
                var file = Open();
                if (file.Length > 0 && file.Length + line.Length > MaxFileBytes) file = Rotate();
                file.Write(line);
                file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Interlocked.Increment(ref _writeErrors);
                _file?.Dispose();
                _file = null;
            }
            Interlocked.Increment(ref _written);
            lock (_flushLock) Monitor.PulseAll(_flushLock);
        }
        _file?.Dispose();
    }

    private FileStream Open()
    {
        if (_file != null) return _file;
        Directory.CreateDirectory(Folder);
        return _file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    private FileStream Rotate()
    {
        _file!.Dispose();
        _file = null;
        File.Move(FilePath, OldFilePath, overwrite: true);
        return Open();
    }

    private void OnExit(object? sender, EventArgs e) => Dispose();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        AppDomain.CurrentDomain.ProcessExit -= OnExit;
        _lines.CompleteAdding();
        _writer.Join();
        _lines.Dispose();
    }
}
