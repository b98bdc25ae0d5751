/*
 * Encode builds a whole file in memory: a 44-byte header, then two little-endian bytes per sample.
 * WriteAll encodes clips one by one and writes each to disk. The size fields all derive from the
 * sample count, so header and data must change together.
 */
using System.Buffers.Binary;
using StackHop.Engine;

namespace StackHop.Game.Services;

/// <summary>Writes clips as 16-bit mono PCM WAV files.</summary>
public static class WavFile
{
    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own first 8 bytes: 3 samples make 6 data bytes, a 50-byte
        // file and 42 here.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), clip.SampleRate);
        // Bytes per second, at two bytes per mono sample: 22050 Hz gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // NaN and infinities become silence, and clamping keeps the cast within 16 bits: 1
            // gives 32767, -1 gives -32767.
            float v = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + 2 * i), (short)(v * short.MaxValue));
        }
        return b;
    }

    /// <summary>Writes each clip as "<c>name</c>.wav" into <paramref name="folder"/>; returns the paths.</summary>
    public static List<string> WriteAll(string folder, IEnumerable<AudioClip> clips)
    {
        Directory.CreateDirectory(folder);
        var paths = new List<string>();
        foreach (var clip in clips)
        {
            // clip names are the game's own ("Jump1a"), but a path never comes out of one
            var path = Path.Combine(folder, Path.GetFileName(clip.Name) + ".wav");
            // An existing file is overwritten, so of two clips sharing a name the later one
            // remains.
            File.WriteAllBytes(path, Encode(clip));
            paths.Add(path);
        }
        return paths;
    }
}
