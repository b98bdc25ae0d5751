using System.Numerics;
using StackHop.Engine;
using StackHop.Game.UI;

namespace StackHop.Game;

/// <summary>A stack of monsters, index 0 at the bottom and monster i at local height i.</summary>
public sealed class MonsterTower : Component
{
    public List<Monster> mMonsters = new();
    /// <summary>The monsters <see cref="AddMonster"/> copies from.</summary>
    public List<Monster> mMonsterTemplate = new();

    /// <summary>Adds <paramref name="number"/> monsters copied from random templates at the bottom of the tower.</summary>
    public void AddMonster(int number)
    {
        if (mMonsterTemplate.Count == 0) return;
        for (int i = 0; i < number; i++)
        {
            var template = mMonsterTemplate[World.Random.Range(0, mMonsterTemplate.Count)];
            var monster = GameObject.Instantiate(template, Transform);
            monster.Transform.LocalRotation = Quaternion.Identity;
            monster.mMonsterTower = this;
            mMonsters.Insert(0, monster);
        }
        Restack();
    }

    /// <summary>Replaces the top monster by a copy of the selected skin's preview monster; the height stays.</summary>
    public void ChangeMonsterOnTop(ShopPanelItem shop_item)
    {
        var previews = Live.In(RTManager.mInstance, World)?.mRTAnimator;
        if (previews == null || mMonsters.Count == 0 || (uint)shop_item.mRTIndex >= (uint)previews.Count) return;
        var template = previews[shop_item.mRTIndex].GetComponent<Monster>();
        if (template == null) return;
        var monster = GameObject.Instantiate(template, Transform);
        // a preview model sits on a layer of its own for its camera; in the tower it is a monster again
        monster.GameObject.Layer = GameLayers.Monster;
        SetLayer(monster.Transform, GameLayers.Default);
        monster.mAnimator?.ResetAll();
        monster.Transform.LocalRotation = Quaternion.Identity;
        monster.mMonsterTower = this;
        var top = mMonsters[^1];
        monster.Transform.Position = top.Transform.Position;
        GameObject.Destroy(top.GameObject);
        mMonsters[^1] = monster;
    }

    private static void SetLayer(Transform parent, int layer)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            child.GameObject.Layer = layer;
            SetLayer(child, layer);
        }
    }

    /// <summary>Puts monster i at local (0, i, 0) with no local rotation.</summary>
    public void Restack()
    {
        for (int i = 0; i < mMonsters.Count; i++)
        {
            var t = mMonsters[i].Transform;
            t.LocalPosition = new Vector3(0, i, 0);
            t.LocalRotation = Quaternion.Identity;
        }
    }
}
