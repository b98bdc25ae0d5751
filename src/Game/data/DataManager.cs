using StackHop.Engine;

namespace StackHop.Game.Data;

/// <summary>Owner of the account data tree and its save archive; one live instance.</summary>
public partial class DataManager : Component
{
    /// <summary>The live instance; the game relies on it existing from boot on.</summary>
    public static DataManager mInstance = null!;

    public override void Awake() => mInstance = this;

    public override void OnDestroy()
    {
        // a second manager that removed itself must not unregister the live one
        if (ReferenceEquals(mInstance, this))
            mInstance = null!;
    }
}
