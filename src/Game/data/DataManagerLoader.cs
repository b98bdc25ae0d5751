using StackHop.Engine;

namespace StackHop.Game.Data;

/// <summary>Makes sure one data manager exists and survives scene loads; a copy in a reloaded scene removes itself.</summary>
public class DataManagerLoader : Component
{
    public override void Awake()
    {
        if (!LiveInstance.In(DataManager.mInstance, World))
        {
            GameObject.AddComponent<DataManager>();
            GameObject.DontDestroyOnLoad(GameObject);
        }
        else
        {
            GameObject.Destroy(GameObject);
        }
    }
}
