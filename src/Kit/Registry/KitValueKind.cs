namespace StackHop.Kit;

/// <summary>What an operation takes: nothing, or one value of these kinds.</summary>
public enum KitValueKind
{
    None,
    Bool,
    Int,
    Float,
    String,
    Vector3,
}
