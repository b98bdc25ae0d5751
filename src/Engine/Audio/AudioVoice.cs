namespace StackHop.Engine;

/// <summary>A handle on one play of a clip. Voices are reused; a handle whose voice has since started another
/// play no longer reaches it, so stopping an old handle never cuts off a newer sound.</summary>
public readonly record struct AudioVoice(int Slot, int Generation)
{
    public static AudioVoice None => default;
    public bool IsNone => Generation == 0;
}
