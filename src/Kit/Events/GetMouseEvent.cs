namespace StackHop.Kit;

/// <summary>Fires with the screen position (pixels, origin bottom left, z 0) when the primary button goes down, or
/// else when a first touch begins; at most once a frame.</summary>
public sealed class GetMouseEvent : Component
{
    public sealed class OnGetKeyDownEvent : VectorSceneEvent;

    public OnGetKeyDownEvent mOnGetKeyDown = new();

    public override void Update()
    {
        var input = World.Input;
        if (input.MouseButtonDown(0))
        {
            var p = input.PointerPosition;
            mOnGetKeyDown.Invoke(new Vector3(p.X, p.Y, 0f));
        }
        else if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began)
        {
            var p = input.GetTouch(0).Position;
            mOnGetKeyDown.Invoke(new Vector3(p.X, p.Y, 0f));
        }
    }

    internal static void Describe(KitType<GetMouseEvent> t) => t
        .Field(nameof(mOnGetKeyDown), static (c, r) => r.Event(c.mOnGetKeyDown));
}
