namespace StackHop.Engine;

/// <summary>Fluent set-up of tweens; each returns the tween it was called on.</summary>
public static class TweenExtensions
{
    public static T SetId<T>(this T tween, object? id) where T : Tween { tween.Id = id; return tween; }

    /// <summary>Links the tween to an object: Kill by that object finds it, and the tween ends silently once it is destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween { tween.Target = target; return tween; }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween { tween.Ease = ease; return tween; }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween { tween.Delay = MathF.Max(0f, seconds); return tween; }

    /// <summary>Plays <paramref name="loops"/> rounds (-1 forever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops == 0 ? 1 : loops;
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Advance with unscaled frame time.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween { tween.IgnoreTimeScale = ignoreTimeScale; return tween; }

    /// <summary>Runs once when the tween reaches its end (also when killed with complete).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween { tween.CompleteAction = action; return tween; }

    /// <summary>Runs after every advance of the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween { tween.UpdateAction = action; return tween; }

    /// <summary>Runs once when the delay has passed and the tween captures its start.</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween { tween.StartAction = action; return tween; }
}
