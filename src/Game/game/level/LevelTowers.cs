using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Places a course tower with its jump point in front of it.</summary>
public static class LevelTowers
{
    /// <summary>Radius of a jump point's volume: the reference length of the timing rating.</summary>
    public const float JumpRadius = 1.6f;
    /// <summary>Distance from a jump point's centre to the tower it leads to.</summary>
    public const float JumpLead = 4.5f;

    private static readonly MonsterKind[] Kinds = Enum.GetValues<MonsterKind>();

    /// <summary>A tower of <paramref name="monsters"/> at <paramref name="at"/>, facing the runner, and its jump point;
    /// the kinds vary with <paramref name="index"/>. Returns the object holding both.</summary>
    public static GameObject Place(World world, Transform parent, Vector3 at, Vector3 dir, int monsters, int index, LevelItem item)
    {
        var root = world.CreateObject("TowerSpot", parent);
        var tower = CourseParts.Empty(world, "CourseTower", root.Transform, at, CourseParts.Heading(-dir), GameLayers.Default).AddComponent<MonsterTower>();
        var kinds = new MonsterKind[monsters];
        for (int i = 0; i < monsters; i++) kinds[i] = Kinds[(index * 2 + i) % Kinds.Length];
        MonsterFactory.Fill(tower, kinds);

        var jump = JumpPointFactory.Create(world, root.Transform, "JumpPoint", at - dir * JumpLead, CourseParts.Heading(dir), JumpRadius, tower);
        item.mJumpPoints.Add(jump);
        return root;
    }
}
