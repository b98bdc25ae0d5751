namespace StackHop.Kit;

/// <summary>One operation the kit lets a scene bind to an event, such as "MoveObject.MoveForwardWithSpeed": a typed
/// delegate on a target type, found by name in a <see cref="KitRegistry"/>, never by reflection.</summary>
public abstract class KitOperation
{
    protected KitOperation(string owner, string name, Type targetType, KitValueKind argument)
    {
        Owner = owner;
        Name = name;
        TargetType = targetType;
        Argument = argument;
        FullName = owner + "." + name;
    }

    /// <summary>The name of the type the operation belongs to as scenes write it ("MoveObject", "GameObject").</summary>
    public string Owner { get; }
    public string Name { get; }
    /// <summary>"Owner.Name", as bindings write it.</summary>
    public string FullName { get; }
    /// <summary>The object, transform or component type the operation runs on.</summary>
    public Type TargetType { get; }
    /// <summary>What the operation takes.</summary>
    public KitValueKind Argument { get; }

    /// <summary>The operation's target on an object: the object itself, its transform, or its component of the type; null when missing.</summary>
    public abstract object? FindTarget(GameObject obj);

    /// <summary>Whether <paramref name="target"/> is something this operation can run on.</summary>
    public abstract bool Accepts(object target);

    /// <summary>Runs the operation with the fixed argument of a bound call.</summary>
    internal abstract void Invoke(object target, in KitValue argument);

    public override string ToString() => FullName;
}
