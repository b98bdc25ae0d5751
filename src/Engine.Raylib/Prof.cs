/*
 * Collects per-frame timings in milliseconds and running counters in static state, then formats
 * them as text. Callers take a timestamp with T, pass it to Add after each stretch of work and
 * close the frame with NextFrame; the timings in Dump cover closed frames only. Dump empties just
 * the text lines, so measurements accumulate until Reset.
 */
namespace StackHop.Engine.Raylib;

/// <summary>Scratch profiler.</summary>
public static class Prof
{
    public static readonly string[] Names = ["update", "physics", "render", "find", "loop", "batcher", "groups", "shadows", "transp", "particles", "ui", "present", "x1", "x2", "x3"];
    private static readonly List<double[]> PerFrame = new();
    private static double[] _cur = new double[Names.Length];
    public static long[] C = new long[8]; public static readonly List<string> Lines = new();
    public static readonly string[] CN = ["renderers", "batchTris", "groupTris", "preculledGroups", "shadows", "groupClaims", "alone", "batchClaims"];
    private static long _frames;
    public static long T() => System.Diagnostics.Stopwatch.GetTimestamp();
    /// <summary>
    /// Moves t to now, so one variable can time back-to-back stretches, each charged to its own
    /// slot.
    /// </summary>
    public static void Add(int i, ref long t) { long n = T(); _cur[i] += (n - t) * 1000.0 / System.Diagnostics.Stopwatch.Frequency; t = n; }
    /// <summary>
    /// Adds to the slot, so repeated calls within a frame sum up.
    /// </summary>
    public static void Set(int i, double ms) => _cur[i] += ms;
    /// <summary>
    /// The list keeps the array itself, so the next frame needs a new one.
    /// </summary>
    public static void NextFrame() { PerFrame.Add(_cur); _cur = new double[Names.Length]; _frames++; }
    public static void Reset() { PerFrame.Clear(); _cur = new double[Names.Length]; Array.Clear(C); _frames = 0; }
    public static string Dump()
    {
        var sb = new System.Text.StringBuilder(); foreach (var l in Lines) sb.AppendLine(l); Lines.Clear();
        for (int i = 0; i < Names.Length; i++)
        {
            var v = PerFrame.Select(a => a[i]).OrderBy(x => x).ToArray();
            if (v.Length == 0 || v[^1] == 0) continue;
            // Average, median and 99th percentile, the last two by index into the sorted values:
            // for 200 frames, entries 100 and 198.
            sb.Append(FormattableString.Invariant($"{Names[i]} {v.Average():F2}/{v[v.Length / 2]:F2}/{v[(int)(v.Length * 0.99)]:F2}  "));
        }
        sb.Append('\n');
        var cpu = PerFrame.Select((a, i) => (a, i)).OrderByDescending(x => x.a[0] + x.a[1] + x.a[2]).Take(8);
        foreach (var (a, i) in cpu)
        {
            sb.Append(FormattableString.Invariant($"  frame {i}: cpu {a[0] + a[1] + a[2]:F1}:"));
            for (int j = 0; j < Names.Length; j++) if (a[j] > 0.3) sb.Append(FormattableString.Invariant($" {Names[j]} {a[j]:F1}"));
            sb.Append('\n');
        }
        // The floor of 1 keeps the per-frame average finite before the first NextFrame.
        for (int i = 0; i < C.Length; i++) if (C[i] != 0) sb.Append(FormattableString.Invariant($"{CN[i]} {C[i] / (double)Math.Max(1, _frames):F1} ({C[i]})  "));
        return sb.ToString();
    }
}
