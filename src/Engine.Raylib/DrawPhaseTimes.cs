using System.Diagnostics;

namespace StackHop.Engine.Raylib;

/// <summary>Where the window's drawing time goes, summed over frames: with software GL the calling thread does the
/// vertex work of every call, so the part that holds the most triangles shows here. A few clock reads a frame.</summary>
public sealed class DrawPhaseTimes
{
    private readonly long[] _ticks = new long[(int)DrawPhase.Count];
    private readonly long[] _triangles = new long[(int)DrawPhase.Count];

    /// <summary>Frames summed since the last <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Mean milliseconds a frame spent in <paramref name="phase"/>.</summary>
    public double MeanMs(DrawPhase phase) =>
        Frames == 0 ? 0 : _ticks[(int)phase] * 1000.0 / Stopwatch.Frequency / Frames;

    /// <summary>Mean triangles a frame drawn in <paramref name="phase"/>.</summary>
    public double MeanTriangles(DrawPhase phase) => Frames == 0 ? 0 : (double)_triangles[(int)phase] / Frames;

    public void Reset()
    {
        Array.Clear(_ticks);
        Array.Clear(_triangles);
        Frames = 0;
    }

    internal void EndFrame() => Frames++;

    /// <summary>Adds the time since <paramref name="since"/> to <paramref name="phase"/> and returns now.</summary>
    internal long Add(DrawPhase phase, long since, int triangles = 0)
    {
        _triangles[(int)phase] += triangles;
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)phase] += now - since;
        return now;
    }

    /// <summary>Moves <paramref name="ticks"/> and <paramref name="triangles"/> already counted in <paramref name="from"/> to <paramref name="to"/>.</summary>
    internal void Move(DrawPhase from, DrawPhase to, long ticks, int triangles)
    {
        _ticks[(int)from] -= ticks;
        _ticks[(int)to] += ticks;
        _triangles[(int)from] -= triangles;
        _triangles[(int)to] += triangles;
    }

    /// <summary>One line of every phase's mean, for a benchmark's report.</summary>
    public string Describe()
    {
        var line = new System.Text.StringBuilder();
        for (var p = DrawPhase.Begin; p < DrawPhase.Count; p++)
        {
            line.Append(FormattableString.Invariant($"{(line.Length > 0 ? ", " : "")}{p} {MeanMs(p):F2} ms"));
            if (_triangles[(int)p] > 0) line.Append(FormattableString.Invariant($" ({MeanTriangles(p):F0} triangles)"));
        }
        return line.ToString();
    }
}
