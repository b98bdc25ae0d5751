/*
 * Stores a mesh reference and calls DrawablesChanged only when a different instance, or null,
 * replaces it.
 */
namespace StackHop.Engine;

/// <summary>Holds the mesh an object shows.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            DrawablesChanged();
        }
    }
}
