namespace StackHop.Engine;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with a material, lit by the scene's light.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _material;

    public Material? Material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(_material, value)) return;
            _material = value;
            DrawablesChanged();
        }
    }
    private bool _castBlobShadow;

    /// <summary>Draw a soft round shadow on the ground below this object.</summary>
    public bool CastBlobShadow
    {
        get => _castBlobShadow;
        set
        {
            if (_castBlobShadow == value) return;
            _castBlobShadow = value;
            // the window keeps a list of the casters
            SubtreeChanged();
        }
    }
    /// <summary>Radius of the blob shadow in world units.</summary>
    public float BlobShadowRadius { get; set; } = 0.5f;

    private RenderGroup? _group;
    private int _groupVersion = -1;

    // a copy looks its group up afresh: the original's may lie outside what was copied
    protected internal override void OnCloned() => _groupVersion = -1;

    /// <summary>The nearest <see cref="RenderGroup"/> on this object or above it, or null; looked up again only after
    /// the hierarchy changed.</summary>
    public RenderGroup? Group
    {
        get
        {
            int version = World.HierarchyVersion;
            if (_groupVersion == version) return _group;
            _groupVersion = version;
            _group = null;
            for (var t = Transform; t != null && _group == null; t = t.Parent) _group = t.GameObject.GetComponent<RenderGroup>();
            return _group;
        }
    }
}
