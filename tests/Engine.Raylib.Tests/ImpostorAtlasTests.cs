namespace StackHop.Engine.Raylib.Tests;

/// <summary>The atlas's slots: a mesh past the last gets none (and is drawn as before), a slot given back serves the
/// next, and a mesh given back before its pictures were made is no longer waited for.</summary>
public class ImpostorAtlasTests
{
    private static ImpostorAtlas.Entry? Reserve(ImpostorAtlas atlas) =>
        atlas.Reserve(() => default, () => default, new Bounds(Vector3.Zero, Vector3.One), [Matrix4x4.Identity]);

    [Fact]
    public void AFullAtlasTurnsAMeshAwayUntilASlotIsGivenBack()
    {
        using var atlas = new ImpostorAtlas();
        var entries = Enumerable.Range(0, ImpostorAtlas.Slots).Select(_ => Reserve(atlas)).ToList();
        Assert.All(entries, Assert.NotNull);
        Assert.Equal(ImpostorAtlas.Slots, entries.Select(e => e!.Slot).Distinct().Count());
        Assert.Null(Reserve(atlas));
        Assert.True(atlas.Waiting);

        atlas.Free(entries[3]!);
        var next = Reserve(atlas);
        Assert.Equal(entries[3]!.Slot, next!.Slot);
        Assert.False(entries[3]!.Ready);

        foreach (var e in entries.Where(e => e != entries[3]).Append(next)) atlas.Free(e!);
        Assert.False(atlas.Waiting);
    }

    /// <summary>Every view of every slot has a cell of its own, inside the atlas, the normals' half beside it.</summary>
    [Fact]
    public void EveryViewOfEverySlotHasACellOfItsOwn()
    {
        using var atlas = new ImpostorAtlas();
        var cells = new HashSet<Vector2>();
        for (int slot = 0; slot < ImpostorAtlas.Slots; slot++)
        {
            var entry = Reserve(atlas)!;
            for (int view = 0; view < ImpostorViews.Count; view++)
            {
                var (origin, size) = ImpostorAtlas.Cell(entry, view);
                Assert.True(cells.Add(origin), $"slot {entry.Slot} view {view} shares a cell");
                Assert.InRange(origin.X + size.X, 0f, 0.5f + 1e-6f);
                Assert.InRange(origin.Y + size.Y, 0f, 1f + 1e-6f);
            }
        }
    }
}
