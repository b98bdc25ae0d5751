namespace StackHop.Kit;

/// <summary>A scene event with a 3D vector parameter.</summary>
public class VectorSceneEvent : ValueSceneEvent<Vector3>;
