using StackHop.Engine;

namespace StackHop.Game;

/// <summary>The physics layers of the run, named in one place, and the masks built from them.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    /// <summary>Surfaces the camera target rests on (track and raised platforms).</summary>
    public const int Ground = 8;
    /// <summary>The floor the runner's airborne test looks for.</summary>
    public const int GroundOnly = 9;
    /// <summary>The runner's feet.</summary>
    public const int Player = 10;
    public const int Monster = 11;
    public const int Obstacle = 12;
    /// <summary>Look points, jump points and course triggers.</summary>
    public const int Trigger = 13;
    /// <summary>Pure decoration; nothing collides with it.</summary>
    public const int Scenery = 14;
    /// <summary>Course triggers the tower's monsters pass through: finish, jump-stop, scenery, coins, the train.</summary>
    public const int CourseTrigger = 15;

    /// <summary>Sets which layers touch: the runner's feet only meet the ground and the look points; look points meet
    /// nothing else (standing towers inside them must not steer the runner); scenery meets nothing; course triggers meet only monsters and the feet.</summary>
    public static void ConfigureCollisions(PhysicsWorld physics)
    {
        for (int l = 0; l < 32; l++)
        {
            physics.IgnoreLayerCollision(Scenery, l);
            if (l != Player) physics.IgnoreLayerCollision(Trigger, l);
            if (l != Player && l != Monster) physics.IgnoreLayerCollision(CourseTrigger, l);
        }
        physics.IgnoreLayerCollision(Player, Monster);
        physics.IgnoreLayerCollision(Player, Obstacle);
        physics.IgnoreLayerCollision(Player, Player);
    }

    /// <summary>The mask holding exactly the given layers.</summary>
    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int l in layers) mask |= 1 << l;
        return mask;
    }
}
