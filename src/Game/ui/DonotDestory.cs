using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>Marks its object to survive every later scene load and unload (the loading overlay lives on this way).</summary>
public sealed class DonotDestory : Component
{
    public override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
}
