namespace StackHop.Engine;

public sealed partial class World
{
    /// <summary>Changes whenever an object is re-parented or a <see cref="RenderGroup"/> comes or goes, so what was
    /// looked up along parent chains (the group a renderer belongs to) is looked up again only then.</summary>
    public int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;
}
