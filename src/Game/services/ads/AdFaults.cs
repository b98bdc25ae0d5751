namespace StackHop.Game.Services;

/// <summary>Misbehaviours the simulated network can be told to show, to prove the game survives them.</summary>
[Flags]
public enum AdFaults
{
    None = 0,
    /// <summary>Every reward is reported twice, from two threads.</summary>
    DuplicateReward = 1,
    /// <summary>The reward of a video watched to the end arrives half a second after its hidden report.</summary>
    RewardAfterHidden = 2,
    /// <summary>Hidden and reward are reported at the same moment on two threads, hidden first.</summary>
    HiddenBeforeReward = 4,
    /// <summary>Closing an ad never reports hidden.</summary>
    NeverHidden = 8,
    /// <summary>About one report in three about a shown ad (displayed, reward, hidden) is lost.</summary>
    DropEvents = 16,
    /// <summary>Every load failure is reported twice.</summary>
    DuplicateLoadFailed = 32,
    /// <summary>The show calls throw.</summary>
    ShowThrows = 64,
}
