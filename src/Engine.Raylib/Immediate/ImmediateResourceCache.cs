using System.Runtime.CompilerServices;

namespace StackHop.Engine.Raylib;

/// <summary>GPU copies of engine resources (meshes, textures), uploaded again when their version changes and freed
/// once nothing references the engine object any more.</summary>
internal sealed class ImmediateResourceCache<TKey, TGpu> : IDisposable where TKey : class
{
    private sealed class Entry
    {
        public required WeakReference<TKey> Key;
        public TGpu Gpu = default!;
        public int Version;
        public bool Loaded;
    }

    private readonly ConditionalWeakTable<TKey, Entry> _lookup = new();
    private readonly List<Entry> _entries = new();
    private readonly Func<TKey, int> _version;
    private readonly Func<TKey, (bool Ok, TGpu Gpu)> _upload;
    private readonly Action<TGpu> _unload;

    public ImmediateResourceCache(Func<TKey, int> version, Func<TKey, (bool Ok, TGpu Gpu)> upload, Action<TGpu> unload)
    {
        _version = version;
        _upload = upload;
        _unload = unload;
    }

    /// <summary>GPU copies currently held.</summary>
    public int Count => _entries.Count;

    /// <summary>The GPU copy of a resource, uploading it first when new or changed; false when it has nothing to draw.</summary>
    public bool TryGet(TKey key, out TGpu gpu)
    {
        if (!_lookup.TryGetValue(key, out var entry))
        {
            entry = new Entry { Key = new WeakReference<TKey>(key), Version = _version(key) - 1 };
            _lookup.Add(key, entry);
            _entries.Add(entry);
        }
        int version = _version(key);
        if (entry.Version != version)
        {
            if (entry.Loaded) _unload(entry.Gpu);
            (entry.Loaded, entry.Gpu) = _upload(key);
            entry.Version = version;
        }
        gpu = entry.Gpu;
        return entry.Loaded;
    }

    /// <summary>Frees the copy of one resource now (a picture taken once need not wait for the collector).</summary>
    public void Release(TKey key)
    {
        if (!_lookup.TryGetValue(key, out var entry)) return;
        if (entry.Loaded) _unload(entry.Gpu);
        _lookup.Remove(key);
        _entries.Remove(entry);
    }

    /// <summary>Frees the copies whose engine objects have been collected; returns how many.</summary>
    public int ReleaseUnreferenced()
    {
        int released = 0;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.Key.TryGetTarget(out _)) continue;
            if (entry.Loaded) _unload(entry.Gpu);
            _entries.RemoveAt(i);
            released++;
        }
        return released;
    }

    public void Dispose()
    {
        foreach (var entry in _entries)
            if (entry.Loaded) _unload(entry.Gpu);
        _entries.Clear();
        _lookup.Clear();
    }
}
