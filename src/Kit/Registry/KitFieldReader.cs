namespace StackHop.Kit;

/// <summary>Reads one field value of a scene file as the field's type wants it; a value of the wrong shape throws
/// <see cref="FormatException"/> with a message saying what was expected.</summary>
public abstract class KitFieldReader
{
    public abstract bool Bool();
    public abstract int Int();
    public abstract float Float();
    public abstract string Text();
    public abstract Vector3 Vector();
    public abstract Color Color();
    public abstract Key Key();
    /// <summary>A layer mask: a number, a list of layer numbers, "Everything" or "Nothing".</summary>
    public abstract int LayerMask();
    public abstract TEnum Enum<TEnum>() where TEnum : struct, System.Enum;
    /// <summary>An object of the scene by name (or null); its transform, or its component of type <typeparamref name="TRef"/>.</summary>
    public abstract TRef? Reference<TRef>() where TRef : class;
    public abstract List<TRef> References<TRef>() where TRef : class;
    /// <summary>Binds the listed calls to <paramref name="sceneEvent"/>.</summary>
    public abstract void Event(SceneEventBase sceneEvent);
}
