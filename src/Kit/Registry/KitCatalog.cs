/*
 * Fills one registry with what scenes may name. For each component, Component<T> supplies a
 * description object under the class name, and the class's own Describe chains its fields and
 * operations onto it. Names are registered explicitly rather than discovered, so a new component
 * has to be added here before a scene can use it, and a new field or operation belongs in that
 * component's Describe.
 */
namespace StackHop.Kit;

/// <summary>Builds the kit's registry: every kit component with its fields and operations, plus the few operations
/// on plain objects a scene needs (showing, hiding and removing them).</summary>
internal static class KitCatalog
{
    public static KitRegistry Build()
    {
        var r = new KitRegistry();
        // The name given here is the one scenes write, and it also prefixes the operations, as in
        // "TimerEvent.Restart". Because it comes from nameof, renaming a class changes the name
        // scenes must use.
        StartEvent.Describe(r.Component<StartEvent>(nameof(StartEvent)));
        TimerEvent.Describe(r.Component<TimerEvent>(nameof(TimerEvent)));
        GetKeyEvent.Describe(r.Component<GetKeyEvent>(nameof(GetKeyEvent)));
        GetMouseEvent.Describe(r.Component<GetMouseEvent>(nameof(GetMouseEvent)));
        TriggerEvent.Describe(r.Component<TriggerEvent>(nameof(TriggerEvent)));
        ColliderEvent.Describe(r.Component<ColliderEvent>(nameof(ColliderEvent)));
        AnimationEvent.Describe(r.Component<AnimationEvent>(nameof(AnimationEvent)));

        AddForce.Describe(r.Component<AddForce>(nameof(AddForce)));
        RigidBodyMove.Describe(r.Component<RigidBodyMove>(nameof(RigidBodyMove)));
        FlyObject.Describe(r.Component<FlyObject>(nameof(FlyObject)));
        SameWithGameObject.Describe(r.Component<SameWithGameObject>(nameof(SameWithGameObject)));
        RotateSelf.Describe(r.Component<RotateSelf>(nameof(RotateSelf)));
        MoveObject.Describe(r.Component<MoveObject>(nameof(MoveObject)));
        RotateObject.Describe(r.Component<RotateObject>(nameof(RotateObject)));

        CreateObject.Describe(r.Component<CreateObject>(nameof(CreateObject)));
        FireAnObject.Describe(r.Component<FireAnObject>(nameof(FireAnObject)));
        ThrowAnObject.Describe(r.Component<ThrowAnObject>(nameof(ThrowAnObject)));
        MakeExplosion.Describe(r.Component<MakeExplosion>(nameof(MakeExplosion)));

        SetDestination.Describe(r.Component<SetDestination>(nameof(SetDestination)));
        AnimatorControl.Describe(r.Component<AnimatorControl>(nameof(AnimatorControl)));
        AnimatorListControl.Describe(r.Component<AnimatorListControl>(nameof(AnimatorListControl)));
        LoadScene.Describe(r.Component<LoadScene>(nameof(LoadScene)));
        DrawDirection.Describe(r.Component<DrawDirection>(nameof(DrawDirection)));
        DrawShpere.Describe(r.Component<DrawShpere>(nameof(DrawShpere)));

        TakeScreenShot.Describe(r.Component<TakeScreenShot>(nameof(TakeScreenShot)));
        TakeTransparentScreenShot.Describe(r.Component<TakeTransparentScreenShot>(nameof(TakeTransparentScreenShot)));

        // Plain objects get operations only, with no fields to set. They are bound as
        // "GameObject.SetActive", which takes a bool, and "GameObject.Destroy", which takes
        // nothing; the lambda adapts the static Destroy to a delegate that receives the target.
        r.On<GameObject>(nameof(GameObject))
            .Op<bool>(nameof(GameObject.SetActive), static (o, v) => o.SetActive(v))
            .Op(nameof(GameObject.Destroy), static o => GameObject.Destroy(o));
        return r;
    }
}
