namespace StackHop.Kit;

/// <summary>Makes an active copy of a template at a spot (the copy keeps the template's rotation).</summary>
public sealed class CreateObject : Component
{
    public GameObject? mCreateWhat;
    public Transform? mCreateWhere;

    public void CreateAnObject()
    {
        if (mCreateWhat == null || mCreateWhere == null) return;
        var copy = GameObject.Instantiate(mCreateWhat);
        copy.Transform.Position = mCreateWhere.Position;
        copy.SetActive(true);
    }

    internal static void Describe(KitType<CreateObject> t) => t
        .Field(nameof(mCreateWhat), static (c, r) => c.mCreateWhat = r.Reference<GameObject>())
        .Field(nameof(mCreateWhere), static (c, r) => c.mCreateWhere = r.Reference<Transform>())
        .Op(nameof(CreateAnObject), static c => c.CreateAnObject());
}
