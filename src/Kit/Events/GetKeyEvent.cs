/*
 * Polls one key in Update and turns its state into three scene events; Describe binds the key and
 * the events' listeners.
 */
namespace StackHop.Kit;

/// <summary>Fires when its key goes down, every frame it is held (the first included), and when it goes up.</summary>
public sealed class GetKeyEvent : Component
{
    public sealed class OnGetKeyDownEvent : SceneEvent;
    public sealed class OnGetKeyEvent : SceneEvent;
    public sealed class OnGetKeyUpEvent : SceneEvent;

    public Key mKeyCode;
    public OnGetKeyDownEvent mOnGetKeyDown = new();
    public OnGetKeyEvent mOnGetKey = new();
    public OnGetKeyUpEvent mOnGetKeyUp = new();

    /// <summary>
    /// The three checks are independent, not an else chain, so one frame can fire several events,
    /// in the order down, held, up. On the first frame of a press, mOnGetKeyDown listeners
    /// therefore run before mOnGetKey ones.
    /// </summary>
    public override void Update()
    {
        var input = World.Input;
        if (input.KeyDown(mKeyCode)) mOnGetKeyDown.Invoke();
        if (input.KeyHeld(mKeyCode)) mOnGetKey.Invoke();
        if (input.KeyUp(mKeyCode)) mOnGetKeyUp.Invoke();
    }

    internal static void Describe(KitType<GetKeyEvent> t) => t
        .Field(nameof(mKeyCode), static (c, r) => c.mKeyCode = r.Key())
        .Field(nameof(mOnGetKeyDown), static (c, r) => r.Event(c.mOnGetKeyDown))
        .Field(nameof(mOnGetKey), static (c, r) => r.Event(c.mOnGetKey))
        .Field(nameof(mOnGetKeyUp), static (c, r) => r.Event(c.mOnGetKeyUp));
}
