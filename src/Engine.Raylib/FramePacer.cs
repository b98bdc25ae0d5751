namespace StackHop.Engine.Raylib;

/// <summary>Holds frames to a steady rate and keeps polling input while it waits, so quick taps between frames are caught.</summary>
public sealed class FramePacer
{
    /// <summary>Waits longer than this sleep; shorter ones yield, because a sleep overshoots by about a millisecond.</summary>
    public const double SleepThreshold = 0.002;

    private readonly Func<double> _now;
    private readonly Action<double> _sleep;
    private readonly Action _poll;
    private double _next = double.NaN;

    /// <param name="targetSeconds">Seconds per frame; 0 or less runs uncapped.</param>
    /// <param name="now">A monotonic clock in seconds.</param>
    /// <param name="sleep">Sleeps about the given seconds (0: just yield).</param>
    /// <param name="poll">Polls the platform's events and queues what they carry.</param>
    public FramePacer(double targetSeconds, Func<double> now, Action<double> sleep, Action poll)
    {
        TargetSeconds = targetSeconds;
        _now = now;
        _sleep = sleep;
        _poll = poll;
    }

    public double TargetSeconds { get; set; }

    /// <summary>Work that may fill a wait of at least <see cref="IdleMinimum"/>, given the seconds it may take; it
    /// returns whether it did any. Called once a wait, before the polling.</summary>
    public Func<double, bool>? Idle { get; set; }

    /// <summary>A wait shorter than this does no idle work; the work is given the wait less this margin.</summary>
    public const double IdleMinimum = 0.004, IdleMargin = 0.002;

    /// <summary>Waits until the next frame is due, polling all the while; returns how many polls it made.</summary>
    /// <remarks>A frame that ran more than one period late resets the schedule instead of rushing the following frames.</remarks>
    public int WaitForNextFrame()
    {
        double t = _now();
        if (TargetSeconds <= 0) { _next = t; return 0; }
        _next = double.IsNaN(_next) ? t : _next + TargetSeconds;
        if (t - _next > TargetSeconds) _next = t;
        int polls = 0;
        if (Idle != null && _next - t >= IdleMinimum) Idle(_next - t - IdleMargin);
        while ((t = _now()) < _next)
        {
            _sleep(_next - t > SleepThreshold ? 0.001 : 0);
            _poll();
            polls++;
        }
        return polls;
    }
}
