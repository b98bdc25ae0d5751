using System.Numerics;
using StackHop.Engine;
using StackHop.Game.Services;

namespace StackHop.Game;

/// <summary>The pause and sound rules the ambient explosion players share.</summary>
internal static class AmbientTiming
{
    /// <summary>Timers and cool-downs count as reached this close, so twelve 1/60 s frames make 0.2 s despite float sums.</summary>
    public const float Tolerance = 1e-4f;
    /// <summary>Seconds an explosion sound keeps its emitter.</summary>
    public const float SoundHold = 3f;

    /// <summary>A pause drawn uniformly between the two bounds, both included.</summary>
    public static float NextPause(World world, Vector2 bounds) => world.Random.Range(bounds.X, bounds.Y);

    /// <summary>Counts the frame off the pause; true (with a new pause drawn) when it has run out.</summary>
    public static bool Tick(World world, ref float left, Vector2 bounds)
    {
        left -= world.Time.DeltaTime;
        if (left > Tolerance) return false;
        left = NextPause(world, bounds);
        return true;
    }

    /// <summary>Plays one clip of <paramref name="clips"/> at <paramref name="at"/> unless the last sound was less than
    /// <paramref name="limit"/> seconds ago; the time of the sound is kept also without an audio manager.</summary>
    public static void Sound(World world, List<AudioClip>? clips, Vector3 at, float limit, ref float last)
    {
        float now = world.Time.Time;
        if (now - last + Tolerance < limit) return;
        var audio = Live.In(AudioManager.mInstance, world);
        if (audio != null && clips != null) audio.PlayAudio(clips, at, SoundHold);
        last = now;
    }

    /// <summary>One entry of <paramref name="list"/> at random, or null for an empty or missing list.</summary>
    public static T? Pick<T>(World world, List<T>? list) where T : class =>
        list == null || list.Count == 0 ? null : list[world.Random.Range(0, list.Count)];
}
