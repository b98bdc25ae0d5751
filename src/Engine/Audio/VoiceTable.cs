namespace StackHop.Engine;

/// <summary>Hands out the voices of an audio output: a few per clip, taken in turn, each use under a new
/// generation so that stale handles can be told apart from the current play.</summary>
public sealed class VoiceTable
{
    private sealed class Ring(int first, int count)
    {
        public readonly int First = first;
        public readonly int Count = count;
        public int Next;
    }

    private readonly Dictionary<AudioClip, Ring> _rings = new(ReferenceEqualityComparer.Instance);
    private readonly List<int> _generations = new();
    private int _generation;

    public VoiceTable(int voicesPerClip)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(voicesPerClip);
        VoicesPerClip = voicesPerClip;
    }

    public int VoicesPerClip { get; }
    public int SlotCount => _generations.Count;

    /// <summary>True when the clip has no voices yet (the output loads it then).</summary>
    public bool IsNew(AudioClip clip) => !_rings.ContainsKey(clip);

    /// <summary>The first slot of the clip's voices, creating them on first use.</summary>
    public int FirstSlot(AudioClip clip) => RingOf(clip).First;

    /// <summary>Takes the clip's next voice (the oldest play) under a new generation.</summary>
    public AudioVoice Acquire(AudioClip clip)
    {
        var ring = RingOf(clip);
        int slot = ring.First + ring.Next;
        ring.Next = (ring.Next + 1) % ring.Count;
        _generations[slot] = ++_generation;
        return new AudioVoice(slot, _generation);
    }

    /// <summary>The voice still belongs to this handle's play.</summary>
    public bool IsCurrent(AudioVoice voice) =>
        !voice.IsNone && voice.Slot >= 0 && voice.Slot < _generations.Count && _generations[voice.Slot] == voice.Generation;

    /// <summary>Ends the handle's play; false when the voice has moved on (nothing to stop).</summary>
    public bool Release(AudioVoice voice)
    {
        if (!IsCurrent(voice)) return false;
        _generations[voice.Slot] = 0;
        return true;
    }

    private Ring RingOf(AudioClip clip)
    {
        if (_rings.TryGetValue(clip, out var ring)) return ring;
        ring = new Ring(_generations.Count, VoicesPerClip);
        for (int i = 0; i < VoicesPerClip; i++) _generations.Add(0);
        _rings.Add(clip, ring);
        return ring;
    }
}
