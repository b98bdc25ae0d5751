using StackHop.Engine;

namespace StackHop.Game.Data;

/// <summary>Base of the configuration hooks that the configuration manager runs once at boot.</summary>
public class CSVConverter : Component
{
    public virtual void OnLoadedConverter()
    {
    }
}
