namespace StackHop.Kit;

/// <summary>Fires its events once, on the first frame after its object is created (or first activated).</summary>
public sealed class StartEvent : Component
{
    public sealed class OnStartEvent : SceneEvent;
    public sealed class OnStartStringEvent : StringSceneEvent;

    public OnStartEvent mOnStart = new();
    public OnStartStringEvent mOnStartString = new();
    /// <summary>The text <see cref="mOnStartString"/> passes.</summary>
    public string mStringParam = "";

    public override void Start()
    {
        mOnStart.Invoke();
        mOnStartString.Invoke(mStringParam);
    }

    internal static void Describe(KitType<StartEvent> t) => t
        .Field(nameof(mOnStart), static (c, r) => r.Event(c.mOnStart))
        .Field(nameof(mOnStartString), static (c, r) => r.Event(c.mOnStartString))
        .Field(nameof(mStringParam), static (c, r) => c.mStringParam = r.Text());
}
