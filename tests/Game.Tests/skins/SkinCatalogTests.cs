/*
 * Checks the skin list in two halves: the catalog read from JSON and the models that its entries
 * name. Load is tried on the shipped file and Parse on small texts with one fault each, where
 * errors are collected in a list instead of thrown. The model tests build looks in a world, attach
 * SkinFlair and compare part rotations before and after frames. Those snapshots need ToList, since
 * a lazy query would read the rotations after they had moved.
 */
using StackHop.Engine;
using StackHop.Game.Data;
using Xunit;

namespace StackHop.Game.Tests;

/// <summary>The shipped skin list, its reader's rules for bad entries, and the looks it names.</summary>
public sealed class SkinCatalogTests
{
    [Fact]
    public void ShippedListHasTwelveDistinctSkinsWithTheDefaultFirst()
    {
        var catalog = SkinCatalog.Load(GameContent.PathOf(SkinCatalog.FileName));

        Assert.Empty(catalog.Errors);
        // The count is a lower bound, so skins can be added to the file without touching this
        // test.
        Assert.True(catalog.Skins.Count >= 12);
        Assert.Equal("a01", catalog.Skins[0].Id);
        // Level 0 leaves the first skin, the default, without a level to reach.
        Assert.Equal(0, catalog.Skins[0].UnlockLevel);
        // As many distinct models as skins means that no two share a look; the next line asks the
        // same of the previews.
        Assert.Equal(catalog.Skins.Count, catalog.Skins.Select(s => s.Model).Distinct().Count());
        Assert.Equal(catalog.Skins.Count, catalog.Skins.Select(s => s.Preview).Distinct().Count());
        // something to reach for beyond the last level, and both ways of taking a skin
        Assert.Contains(catalog.Skins, s => s.UnlockLevel > 13);
        Assert.Contains(catalog.Skins, s => s.Video);
        Assert.Contains(catalog.Skins, s => !s.Video && s.Price > 0);
    }

    /// <summary>
    /// Each row pairs a faulty text with a part of the message it must cause. Most rows hold no a01
    /// at all, and the last two hold no readable entry, yet a01 must be found: the reader supplies
    /// the default itself. Where a01 is listed twice, the repeat is reported and one stays.
    /// </summary>
    [Theory]
    [InlineData("""{"skins":[{"id":"b1","model":"Nope","unlockLevel":1,"price":5,"video":false,"preview":1}]}""", "skin \"b1\": \"model\" names no look")]
    [InlineData("""{"skins":[{"id":"b1","model":"Kitty","unlockLevel":"x","price":5,"video":false,"preview":1}]}""", "\"unlockLevel\" must be a whole number")]
    [InlineData("""{"skins":[{"model":"Kitty","unlockLevel":1,"price":5,"video":false,"preview":1}]}""", "skin 0: \"id\" must be a non-empty text")]
    [InlineData("""{"skins":[{"id":"b1","model":"Kitty","unlockLevel":1,"price":-5,"video":false,"preview":1}]}""", "must not be negative")]
    [InlineData("""{"skins":[{"id":"b1","model":"Kitty","unlockLevel":1,"price":5,"video":"yes","preview":1}]}""", "\"video\" must be true or false")]
    [InlineData("""{"skins":[{"id":"a01","model":"Kitty","unlockLevel":0,"price":0,"video":false,"preview":0},{"id":"a01","model":"Bolt","unlockLevel":1,"price":1,"video":false,"preview":1}]}""", "\"id\" repeats")]
    [InlineData("""{"skins":{}}""", "\"skins\" must be an array")]
    [InlineData("""{"skins":[""", "not valid JSON")]
    public void BadEntriesAreLeftOutWithAMessageAndTheDefaultStays(string json, string message)
    {
        var catalog = SkinCatalog.Parse(json);

        Assert.Contains(catalog.Errors, e => e.Contains(message, StringComparison.Ordinal));
        Assert.NotNull(catalog.Find("a01"));
        Assert.DoesNotContain(catalog.Skins, s => s.Id == "b1");
    }

    [Fact]
    public void GoodEntriesNextToABadOneStillLoad()
    {
        var catalog = SkinCatalog.Parse("""
            {"skins":[{"id":"a01","model":"Chomp","unlockLevel":0,"price":0,"video":false,"preview":0},
                      {"id":"a02","model":"Nope","unlockLevel":1,"price":5,"video":false,"preview":1},
                      {"id":"a03","model":"Bolt","unlockLevel":2,"price":0,"video":true,"preview":2}]}
            """);

        // The good entries keep their order in the file, and the gap left by a02 is not filled.
        Assert.Equal(["a01", "a03"], catalog.Skins.Select(s => s.Id));
        Assert.Single(catalog.Errors);
    }

    [Fact]
    public void EveryLookBuildsAOneUnitMonsterWithSwayingParts()
    {
        // Flair parts move only in a world that is drawn, so IsDrawn has to be true for the
        // rotations to change below.
        var world = new World(new WorldOptions { Seed = 1 }) { IsDrawn = true };
        var swaying = new List<Transform>();
        foreach (var name in SkinModels.Names)
        {
            var root = world.CreateObject("Skin_" + name);
            var model = SkinModels.Build(name, root.Transform);
            var flair = root.AddComponent<SkinFlair>();
            // The model is set after the component has been added but before the first frame,
            // which is when the swaying begins.
            flair.mModel = model;
            var parts = root.GetComponentsInChildren<MeshRenderer>();

            Assert.True(parts.Count >= 5, $"{name} has only {parts.Count} parts");
            // This is the highest part's position and not the top edge of its mesh, so the range
            // allows some room around one unit.
            float top = parts.Max(p => p.Transform.Position.Y);
            Assert.InRange(top, 0.6f, 1.15f);
            // The name prefix is what marks a part as swaying; a look without such a part would
            // stand stiff.
            var flairParts = parts.Where(p => p.GameObject.Name.StartsWith(SkinFlair.Prefix, StringComparison.Ordinal)).ToList();
            Assert.True(flairParts.Count > 0, $"{name} has no swaying part");
            swaying.AddRange(flairParts.Select(p => p.Transform));
        }
        // Taken before any frame has run, so it holds the rest pose in the same order as swaying.
        var rest = swaying.Select(t => t.LocalRotation).ToList();

        // the flair parts move with time and stay finite
        world.Frame(0.1f);
        world.Frame(0.1f);
        for (int i = 0; i < swaying.Count; i++)
        {
            var q = swaying[i].LocalRotation;
            Assert.True(float.IsFinite(q.X) && float.IsFinite(q.W), $"{swaying[i].GameObject.Name} is not finite");
            Assert.NotEqual(rest[i], q);
        }
    }

    /// <summary>Headless the flair parts keep still while their clock runs on: a window that starts drawing later
    /// shows the sway one that drew all along shows.</summary>
    [Fact]
    public void HeadlessTheFlairKeepsStillButItsClockRunsOn()
    {
        (World World, List<Transform> Parts) Make(bool drawn)
        {
            // Both worlds share the seed and the look, so IsDrawn is the only difference between
            // them.
            var world = new World(new WorldOptions { Seed = 1 }) { IsDrawn = drawn };
            var root = world.CreateObject("Skin");
            var model = SkinModels.Build(SkinModels.Names.First(), root.Transform);
            root.AddComponent<SkinFlair>().mModel = model;
            var parts = root.GetComponentsInChildren<MeshRenderer>().Select(r => r.Transform)
                .Where(t => t.GameObject.Name.StartsWith(SkinFlair.Prefix, StringComparison.Ordinal)).ToList();
            return (world, parts);
        }
        var (shown, shownParts) = Make(drawn: true);
        var (headless, headlessParts) = Make(drawn: false);
        var rest = headlessParts.Select(t => t.LocalRotation).ToList();
        // Both worlds take the same 30 steps, half a second in all, so that their clocks add up to
        // exactly the same value.
        for (int i = 0; i < 30; i++)
        {
            shown.Frame(1f / 60f);
            headless.Frame(1f / 60f);
        }
        Assert.Equal(rest, headlessParts.Select(t => t.LocalRotation));
        // Drawing starts only now. After one more frame both clocks stand at 31/60 s, and the
        // rotations must be equal; a clock that had stood still would leave the late world at the
        // start of its sway.
        headless.IsDrawn = true;
        shown.Frame(1f / 60f);
        headless.Frame(1f / 60f);
        Assert.Equal(shownParts.Select(t => t.LocalRotation), headlessParts.Select(t => t.LocalRotation));
    }
}
