namespace StackHop.Engine;

/// <summary>A value held by a component that points at scene objects (a list of bound calls, say); a copy made by
/// Instantiate gets a copy of its own whose references into the copied hierarchy point at the copy's objects.</summary>
public interface ISceneReferences
{
    /// <summary>A copy of this value with every scene reference passed through <paramref name="remap"/> (which returns
    /// the copy's counterpart of an object, component or transform of the copied hierarchy, or the reference itself).</summary>
    object CloneRemapped(Func<object, object> remap);
}
