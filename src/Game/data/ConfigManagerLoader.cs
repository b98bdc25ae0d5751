using StackHop.Engine;

namespace StackHop.Game.Data;

/// <summary>Makes sure a configuration manager, the data tree and the account exist in a scene that lacks them.</summary>
public class ConfigManagerLoader : Component
{
    public override void Awake()
    {
        if (LiveInstance.In(ConfigManager.mInstance, World))
            return;
        // a live data manager already holds the account; a second one would hide it behind an empty tree
        if (!LiveInstance.In(DataManager.mInstance, World))
            GameObject.AddComponent<DataManager>();
        GameObject.AddComponent<ConfigManager>();
        GameObject.AddComponent<AccountConfig>().OnLoadedConverter();
    }
}
