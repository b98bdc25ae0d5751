using StackHop.Engine;

namespace StackHop.Game;

/// <summary>What the course's trigger volumes react to.</summary>
internal static class CourseTriggers
{
    /// <summary>The entering collider's object carries a monster that has not been knocked off.</summary>
    public static bool IsLivingMonster(Collider other) => LivingMonster(other) != null;

    public static Monster? LivingMonster(Collider other)
    {
        var monster = other.GameObject.GetComponent<Monster>();
        return monster == null || monster.mIsDead ? null : monster;
    }
}
