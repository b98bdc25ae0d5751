using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Builds complete monsters: the model, a kinematic body with a box collider, an animator and the procedural motion.</summary>
public static class MonsterFactory
{
    /// <summary>Size of a monster's collider: a little under a unit, so stacked neighbours and the floor under a standing tower do not touch.</summary>
    public static readonly Vector3 ColliderSize = new(0.8f, 0.96f, 0.8f);

    /// <summary>A monster of <paramref name="kind"/> standing at the origin of <paramref name="parent"/>, held kinematic as in a tower.</summary>
    public static Monster Create(World world, MonsterKind kind, Transform? parent)
    {
        var go = world.CreateObject("Monster_" + kind, parent);
        go.Layer = GameLayers.Monster;
        return Complete(go, MonsterModels.Build(kind, go.Transform));
    }

    /// <summary>A monster wearing the skin look <paramref name="look"/> (a model name of the skin list), its flair parts swaying.</summary>
    public static Monster CreateSkin(World world, string look, Transform? parent)
    {
        var go = world.CreateObject("Skin_" + look, parent);
        go.Layer = GameLayers.Monster;
        var model = SkinModels.Build(look, go.Transform);
        var monster = Complete(go, model);
        go.AddComponent<SkinFlair>().mModel = model;
        return monster;
    }

    private static Monster Complete(GameObject go, Transform model)
    {
        var world = go.World;
        // the window draws the model's parts as one mesh posed by the model (and its moving parts by their own transforms)
        model.GameObject.AddComponent<RenderGroup>();
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.Size = ColliderSize;
        box.Center = new Vector3(0, 0.5f, 0);

        var motion = go.AddComponent<MonsterMotion>();
        motion.mModel = model;
        var animator = go.AddComponent<Animator>();
        animator.Driver = motion;

        var monster = go.AddComponent<Monster>();
        monster.mRigidbody = body;
        monster.mAnimator = animator;
        monster.mSkillParticle = EffectFactory.SkillParticle(world, go.Transform);
        go.AddComponent<PlayFootParticle>();
        return monster;
    }

    /// <summary>One monster of each kind under an inactive holder, to be copied by towers.</summary>
    public static List<Monster> Templates(World world, Transform? parent)
    {
        var holder = world.CreateObject("MonsterTemplates", parent);
        holder.SetActive(false);
        var list = new List<Monster>();
        foreach (var kind in Enum.GetValues<MonsterKind>()) list.Add(Create(world, kind, holder.Transform));
        return list;
    }

    /// <summary>Fills <paramref name="tower"/> with monsters of the given kinds, bottom first, stacked one unit apart.</summary>
    public static void Fill(MonsterTower tower, ReadOnlySpan<MonsterKind> kinds)
    {
        foreach (var kind in kinds)
        {
            var m = Create(tower.World, kind, tower.Transform);
            m.mMonsterTower = tower;
            tower.mMonsters.Add(m);
        }
        tower.Restack();
    }
}
