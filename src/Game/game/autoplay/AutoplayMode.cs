namespace StackHop.Game;

/// <summary>How the autoplayer plays.</summary>
public enum AutoplayMode
{
    /// <summary>Every jump at the centre of its jump point.</summary>
    Perfect,
    /// <summary>Every jump inside the outer ring of its jump point, where it rates "Good".</summary>
    Good,
    /// <summary>Taps at seeded random times: early, late, missed and stray jumps.</summary>
    Sloppy,
    /// <summary>Only the start tap (and the tutorial's hint, which holds the run until it is tapped).</summary>
    Idle,
}
