/*
 * Builds a skin's model from its name by running the matching method from a table. Build makes the
 * model transform, and the chosen method fills it through MonsterModels.Part and the shared feet,
 * eyes and smile. MonsterFactory.CreateSkin then gives the result to MonsterMotion, which steps
 * the pieces called FootL and FootR, and to SkinFlair, which collects the pieces whose names carry
 * its prefix and sways them about their built rotation. Renaming a piece can therefore start or
 * stop its movement.
 */
using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Builds the look of each skin from simple meshes, like the course monsters: one unit tall, feet at y = 0, facing +z.</summary>
/// <remarks>Each look is named by its model name in the skin list; parts whose name starts with
/// <see cref="SkinFlair.Prefix"/> get a little idle motion of their own (see <see cref="SkinFlair"/>).</remarks>
public static class SkinModels
{
    /// <summary>
    /// The shape shared by the methods below, so the table can hold them: each adds its pieces to
    /// the model it is given and returns nothing.
    /// </summary>
    private delegate void Look(Transform model);

    /// <summary>
    /// Names, Has and Build all read this one table, so a new look needs its method and one entry
    /// here. Keys are compared ordinally, so case counts: "kitty" is not "Kitty".
    /// </summary>
    private static readonly Dictionary<string, Look> Looks = new(StringComparer.Ordinal)
    {
        ["Chomp"] = Chomp,
        ["Kitty"] = Kitty,
        ["Frosty"] = Frosty,
        ["Ember"] = Ember,
        ["Bolt"] = Bolt,
        ["Octo"] = Octo,
        ["Pumpkin"] = Pumpkin,
        ["Ninja"] = Ninja,
        ["King"] = King,
        ["Zorb"] = Zorb,
        ["Drake"] = Drake,
        ["Unicorn"] = Unicorn,
    };

    /// <summary>Every look the skin list may name.</summary>
    public static IReadOnlyCollection<string> Names => Looks.Keys;

    /// <summary>Whether <paramref name="name"/> is a look this class can build.</summary>
    public static bool Has(string name) => Looks.ContainsKey(name);

    /// <summary>Adds the model of look <paramref name="name"/> under <paramref name="root"/>; an unknown name builds the first look.</summary>
    public static Transform Build(string name, Transform root)
    {
        // The model exists before the look is chosen, and the chosen method only adds to it. A
        // misspelt name silently gives Chomp, so a caller that must tell the difference asks Has
        // first; a null name is not covered by that fallback, as the dictionary lookup throws on
        // it.
        var model = root.GameObject.World.CreateObject(MonsterModels.ModelName, root).Transform;
        (Looks.TryGetValue(name, out var look) ? look : Chomp)(model);
        return model;
    }

    /// <summary>
    /// Forwards to the colour overload, so a palette entry passed by its Color gets its material
    /// through MonsterPalette.Of. Pupil.Color, for example, yields the cached material of that
    /// colour and not the Pupil object itself, while Color.White is mapped to EyeWhite.
    /// </summary>
    private static Transform Part(Transform m, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale,
        Vector3? euler = null, bool shadow = false) =>
        MonsterModels.Part(m, name, mesh, color, position, scale, euler, shadow);

    /// <summary>A lime ball that is mostly mouth, with two buck teeth and a curl on top.</summary>
    private static void Chomp(Transform m)
    {
        var body = new Color(0.55f, 0.9f, 0.3f);
        MonsterModels.Feet(m, new Color(0.35f, 0.7f, 0.2f));
        Part(m, "Body", ShapeMeshes.Sphere, body, new(0, 0.45f, 0), new(0.9f, 0.86f, 0.86f), shadow: true);
        Part(m, "Mouth", ShapeMeshes.Sphere, MonsterPalette.Mouth.Color, new(0, 0.4f, 0.33f), new(0.5f, 0.26f, 0.2f));
        // The teeth end at z = 0.435, just ahead of the mouth's 0.43, and their tops at y = 0.545
        // rise above its upper edge at 0.53, so they seem to hang from the lip.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Part(m, "Tooth", ShapeMeshes.Box, Color.White, new(0.07f * side, 0.5f, 0.42f), new(0.09f, 0.09f, 0.03f));
        MonsterModels.Eyes(m, 0.76f, 0.2f, 0.18f, 0.3f);
        // The 20 degree roll is kept while swaying: SkinFlair records it at start and multiplies
        // its sway onto it.
        Part(m, "FlairCurl", ShapeMeshes.Sphere, new Color(0.4f, 0.78f, 0.2f), new(0, 0.93f, -0.05f), new(0.12f, 0.18f, 0.12f), new(0, 0, 20f));
    }

    /// <summary>A pink cat with pointed ears, whiskers and a curling tail.</summary>
    private static void Kitty(Transform m)
    {
        var body = new Color(1f, 0.62f, 0.78f);
        var inner = new Color(1f, 0.86f, 0.9f);
        MonsterModels.Feet(m, inner);
        Part(m, "Body", ShapeMeshes.Sphere, body, new(0, 0.42f, 0), new(0.84f, 0.8f, 0.78f), shadow: true);
        MonsterModels.Eyes(m, 0.58f, 0.18f, 0.15f, 0.3f);
        Part(m, "Nose", ShapeMeshes.Sphere, new Color(0.9f, 0.3f, 0.45f), new(0, 0.46f, 0.39f), new(0.07f, 0.05f, 0.04f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(m, "Ear", ShapeMeshes.Cone, body, new(0.24f * side, 0.86f, 0f), new(0.22f, 0.26f, 0.14f), new(0, 0, -18f * side));
            Part(m, "EarInner", ShapeMeshes.Cone, inner, new(0.24f * side, 0.85f, 0.04f), new(0.12f, 0.16f, 0.06f), new(0, 0, -18f * side));
            // The upper whisker rolls by 8 degrees and the lower by -8, both times side, so on
            // either cheek the outer ends spread apart.
            for (int w = 0; w < 2; w++)
                Part(m, "Whisker", ShapeMeshes.Box, Color.White, new(0.28f * side, 0.42f - w * 0.05f, 0.33f), new(0.22f, 0.015f, 0.015f), new(0, 0, (w == 0 ? 8f : -8f) * side));
        }
        // The cylinder's origin is its middle, so the sway turns the tail about its centre and not
        // about its root. At 9 degrees the lower end shifts by about 0.2 × sin 9° = 0.03, which
        // limits how large a flair piece can be before it visibly leaves the body.
        Part(m, "FlairTail", ShapeMeshes.Cylinder, body, new(0, 0.35f, -0.45f), new(0.08f, 0.4f, 0.08f), new(-35f, 0, 0));
    }

    /// <summary>A snowy ball monster with a red scarf and a carrot nose.</summary>
    private static void Frosty(Transform m)
    {
        var snow = new Color(0.94f, 0.97f, 1f);
        MonsterModels.Feet(m, new Color(0.75f, 0.85f, 0.95f));
        Part(m, "Body", ShapeMeshes.Sphere, snow, new(0, 0.34f, 0), new(0.86f, 0.66f, 0.82f), shadow: true);
        Part(m, "Head", ShapeMeshes.Sphere, snow, new(0, 0.76f, 0), new(0.58f, 0.5f, 0.56f));
        // Body and head overlap between y = 0.51 and 0.67; the scarf covers 0.51 to 0.61 and hides
        // most of the seam.
        Part(m, "Scarf", ShapeMeshes.Cylinder, new Color(0.9f, 0.2f, 0.25f), new(0, 0.56f, 0), new(0.64f, 0.1f, 0.62f));
        Part(m, "FlairScarfEnd", ShapeMeshes.Box, new Color(0.9f, 0.2f, 0.25f), new(0.2f, 0.46f, 0.3f), new(0.1f, 0.22f, 0.04f), new(0, 0, 12f));
        // A pitch of 90 degrees turns the cone's tip to +z. It spans z = 0.25 to 0.43, so its base
        // is buried in the head, whose front is at 0.28.
        Part(m, "Nose", ShapeMeshes.Cone, new Color(1f, 0.55f, 0.15f), new(0, 0.76f, 0.34f), new(0.08f, 0.18f, 0.08f), new(90f, 0, 0));
        // These two stand in for the usual eyes, which is why Eyes is not called for this look.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Part(m, "Coal", ShapeMeshes.Sphere, MonsterPalette.Pupil.Color, new(0.12f * side, 0.86f, 0.26f), new(0.08f, 0.08f, 0.06f));
        for (int i = 0; i < 2; i++)
            Part(m, "Button", ShapeMeshes.Sphere, MonsterPalette.Pupil.Color, new(0, 0.34f - i * 0.14f, 0.4f), new(0.06f, 0.06f, 0.04f));
    }

    /// <summary>A little fire spirit: a red drop with a flickering tuft of flames and glowing eyes.</summary>
    private static void Ember(Transform m)
    {
        var body = new Color(1f, 0.3f, 0.18f);
        MonsterModels.Feet(m, new Color(0.75f, 0.15f, 0.1f));
        Part(m, "Body", ShapeMeshes.Sphere, body, new(0, 0.4f, 0), new(0.82f, 0.78f, 0.78f), shadow: true);
        Part(m, "FlairFlame", ShapeMeshes.Cone, new Color(1f, 0.55f, 0.1f), new(0, 0.86f, -0.02f), new(0.42f, 0.42f, 0.42f));
        // Shifted 0.08 forward of the outer flame so it breaks through its front: at y = 0.84 the
        // outer cone reaches z = 0.095 and this one 0.12. SkinFlair gives the two different
        // phases, so they move against each other.
        Part(m, "FlairFlameInner", ShapeMeshes.Cone, new Color(1f, 0.9f, 0.3f), new(0, 0.84f, 0.06f), new(0.24f, 0.3f, 0.24f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(m, "Eye", ShapeMeshes.Sphere, new Color(1f, 0.95f, 0.4f), new(0.15f * side, 0.52f, 0.35f), new(0.13f, 0.16f, 0.08f));
            // "Flame" does not begin with the flair prefix, so these side flames stay still while
            // the two on top sway.
            Part(m, "Flame", ShapeMeshes.Cone, new Color(1f, 0.55f, 0.1f), new(0.26f * side, 0.74f, -0.05f), new(0.2f, 0.26f, 0.2f), new(0, 0, -28f * side));
        }
        MonsterModels.Smile(m, 0.36f, 0.37f);
    }

    /// <summary>A boxy tin robot with a visor, rivets and a blinking antenna.</summary>
    private static void Bolt(Transform m)
    {
        var metal = new Color(0.7f, 0.76f, 0.84f);
        var dark = new Color(0.35f, 0.4f, 0.5f);
        MonsterModels.Feet(m, dark);
        Part(m, "Body", ShapeMeshes.Box, metal, new(0, 0.38f, 0), new(0.74f, 0.6f, 0.66f), shadow: true);
        // Starts at y = 0.65, slightly inside the body's top at 0.68, so no gap opens between the
        // two boxes.
        Part(m, "Head", ShapeMeshes.Box, metal, new(0, 0.8f, 0), new(0.58f, 0.3f, 0.52f));
        Part(m, "Visor", ShapeMeshes.Box, new Color(0.15f, 0.9f, 1f), new(0, 0.81f, 0.26f), new(0.44f, 0.1f, 0.03f));
        // The front layers step outwards: body face at z = 0.33, this panel to 0.34, the lights to
        // 0.365.
        Part(m, "Panel", ShapeMeshes.Box, dark, new(0, 0.38f, 0.33f), new(0.36f, 0.24f, 0.02f));
        Part(m, "Light", ShapeMeshes.Sphere, new Color(1f, 0.3f, 0.3f), new(-0.08f, 0.4f, 0.35f), new(0.06f, 0.06f, 0.03f));
        Part(m, "Light", ShapeMeshes.Sphere, new Color(0.3f, 1f, 0.4f), new(0.08f, 0.4f, 0.35f), new(0.06f, 0.06f, 0.03f));
        Part(m, "Antenna", ShapeMeshes.Cylinder, dark, new(0, 1f - 0.06f, 0), new(0.03f, 0.1f, 0.03f));
        // Centred on the antenna's upper end at y = 0.99, so its top at 1.03 goes a little over
        // the one-unit height.
        Part(m, "FlairBulb", ShapeMeshes.Sphere, new Color(1f, 0.85f, 0.2f), new(0, 1f - 0.01f, 0), new(0.08f, 0.08f, 0.08f));
    }

    /// <summary>A purple octopus with a round head and four curling legs.</summary>
    private static void Octo(Transform m)
    {
        var body = new Color(0.66f, 0.4f, 0.95f);
        // No Feet call here: MonsterMotion tests both feet for null and skips them, and the legs
        // get their movement from SkinFlair instead. The head carries the shadow, as there is no
        // separate body.
        Part(m, "Head", ShapeMeshes.Sphere, body, new(0, 0.55f, 0), new(0.82f, 0.8f, 0.8f), shadow: true);
        MonsterModels.Eyes(m, 0.6f, 0.17f, 0.16f, 0.32f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The roll of 35 × side tips the lower end outwards. With the 15 degree pitch, the
            // leg's axis drops 0.15 × cos 35° × cos 15° = 0.119 below its centre at 0.12, so it
            // ends almost at y = 0. The four legs can share a name because SkinFlair tests the
            // prefix on each child.
            Part(m, "FlairLeg", ShapeMeshes.Cylinder, body, new(0.3f * side, 0.12f, 0.12f), new(0.14f, 0.3f, 0.14f), new(15f, 0, 35f * side));
            Part(m, "FlairLeg", ShapeMeshes.Cylinder, body, new(0.3f * side, 0.12f, -0.14f), new(0.14f, 0.3f, 0.14f), new(-15f, 0, 35f * side));
            Part(m, "Spot", ShapeMeshes.Sphere, new Color(0.85f, 0.65f, 1f), new(0.28f * side, 0.82f, 0.16f), new(0.1f, 0.1f, 0.05f));
        }
        MonsterModels.Smile(m, 0.42f, 0.38f);
    }

    /// <summary>A pumpkin with a carved grin, a stem and a leaf.</summary>
    private static void Pumpkin(Transform m)
    {
        var body = new Color(1f, 0.55f, 0.1f);
        var carve = new Color(1f, 0.92f, 0.35f);
        MonsterModels.Feet(m, new Color(0.75f, 0.35f, 0.05f));
        // Three overlapping spheres at x = -0.2, 0 and 0.2 give the ribbed outline. Only the
        // middle one, which is also wider, casts the shadow, or the pumpkin would have three.
        for (int i = -1; i <= 1; i++)
            Part(m, "Lobe", ShapeMeshes.Sphere, body, new(i * 0.2f, 0.42f, 0), new(i == 0 ? 0.6f : 0.5f, 0.7f, 0.78f), shadow: i == 0);
        // Pitched by -90 degrees, the cone points its tip into the body and its flat base
        // forwards, so what shows is a disc 0.16 wide and 0.14 tall at z = 0.405.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Part(m, "Eye", ShapeMeshes.Cone, carve, new(0.14f * side, 0.56f, 0.38f), new(0.16f, 0.05f, 0.14f), new(-90f, 0, 0));
        Part(m, "Grin", ShapeMeshes.Box, carve, new(0, 0.34f, 0.38f), new(0.3f, 0.07f, 0.06f));
        // The step of 2 visits -1 and 1 only. The teeth have the body's colour and end at z =
        // 0.425, ahead of the grin's 0.41, so they look like notches left in the carving.
        for (int i = -1; i <= 1; i += 2)
            Part(m, "Tooth", ShapeMeshes.Box, body, new(i * 0.07f, 0.36f, 0.41f), new(0.05f, 0.04f, 0.03f));
        Part(m, "Stem", ShapeMeshes.Cylinder, new Color(0.35f, 0.6f, 0.2f), new(0, 0.85f, 0), new(0.08f, 0.16f, 0.08f), new(0, 0, 12f));
        Part(m, "FlairLeaf", ShapeMeshes.Sphere, new Color(0.4f, 0.75f, 0.25f), new(0.12f, 0.88f, 0), new(0.18f, 0.05f, 0.1f), new(0, 0, -20f));
    }

    /// <summary>A night-blue ninja with a red headband whose tails flutter behind.</summary>
    private static void Ninja(Transform m)
    {
        var body = new Color(0.16f, 0.18f, 0.3f);
        var band = new Color(0.95f, 0.2f, 0.2f);
        MonsterModels.Feet(m, new Color(0.1f, 0.1f, 0.18f));
        Part(m, "Body", ShapeMeshes.Sphere, body, new(0, 0.45f, 0), new(0.82f, 0.88f, 0.8f), shadow: true);
        Part(m, "Face", ShapeMeshes.Box, new Color(1f, 0.85f, 0.7f), new(0, 0.62f, 0.34f), new(0.46f, 0.14f, 0.06f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Part(m, "Eye", ShapeMeshes.Sphere, MonsterPalette.Pupil.Color, new(0.1f * side, 0.62f, 0.38f), new(0.07f, 0.05f, 0.03f));
        Part(m, "Band", ShapeMeshes.Cylinder, band, new(0, 0.76f, 0), new(0.78f, 0.06f, 0.76f));
        // The long side runs along z, so the near end lies inside the band's back edge at z =
        // -0.38. The two tails differ in pitch, 20 against 30 degrees, and turn away from each
        // other, which keeps them apart at rest.
        Part(m, "FlairTailL", ShapeMeshes.Box, band, new(-0.07f, 0.72f, -0.44f), new(0.05f, 0.05f, 0.2f), new(20f, -15f, 0));
        Part(m, "FlairTailR", ShapeMeshes.Box, band, new(0.07f, 0.72f, -0.44f), new(0.05f, 0.05f, 0.2f), new(30f, 15f, 0));
        // A square plate rolled by 45 degrees, so it stands on a corner.
        Part(m, "Star", ShapeMeshes.Box, new Color(0.8f, 0.82f, 0.9f), new(0.3f, 0.3f, 0.2f), new(0.12f, 0.12f, 0.02f), new(0, 0, 45f));
    }

    /// <summary>A golden monster with a jewelled crown and a velvet cape.</summary>
    private static void King(Transform m)
    {
        var body = new Color(1f, 0.8f, 0.25f);
        var gold = new Color(1f, 0.88f, 0.2f);
        MonsterModels.Feet(m, new Color(0.85f, 0.6f, 0.15f));
        Part(m, "Cape", ShapeMeshes.Box, new Color(0.7f, 0.12f, 0.3f), new(0, 0.42f, -0.33f), new(0.7f, 0.62f, 0.06f), new(-8f, 0, 0));
        Part(m, "Body", ShapeMeshes.Sphere, body, new(0, 0.42f, 0), new(0.82f, 0.8f, 0.76f), shadow: true);
        MonsterModels.Eyes(m, 0.62f, 0.17f, 0.15f, 0.3f);
        Part(m, "Beard", ShapeMeshes.Sphere, Color.White, new(0, 0.34f, 0.33f), new(0.36f, 0.2f, 0.12f));
        Part(m, "Crown", ShapeMeshes.Cylinder, gold, new(0, 0.86f, 0), new(0.42f, 0.12f, 0.42f));
        for (int i = 0; i < 5; i++)
        {
            // Spreads the points 72 degrees apart, starting at the front: i = 0 gives (x 0, z
            // 0.18) and i = 1 about (0.171, 0.056). The cones start at y = 0.91, just under the
            // crown's top at 0.92, so they do not hover.
            float a = i * MathF.Tau / 5f;
            Part(m, "Point", ShapeMeshes.Cone, gold, new(MathF.Sin(a) * 0.18f, 0.97f, MathF.Cos(a) * 0.18f), new(0.09f, 0.12f, 0.09f));
        }
        // Its z equals the crown's radius of 0.21, so half of it is set into the rim, right below
        // the front point.
        Part(m, "FlairJewel", ShapeMeshes.Sphere, new Color(0.2f, 0.6f, 1f), new(0, 0.86f, 0.21f), new(0.07f, 0.07f, 0.04f));
    }

    /// <summary>A lime alien with three eyes on wobbling stalks.</summary>
    private static void Zorb(Transform m)
    {
        var body = new Color(0.6f, 1f, 0.45f);
        var stalk = new Color(0.45f, 0.85f, 0.35f);
        MonsterModels.Feet(m, stalk);
        Part(m, "Body", ShapeMeshes.Sphere, body, new(0, 0.4f, 0), new(0.86f, 0.74f, 0.82f), shadow: true);
        for (int i = -1; i <= 1; i++)
        {
            // The roll of -i × 18 leans the outer stalks away from the middle one, which stays
            // upright.
            var stalkPart = Part(m, "FlairStalk", ShapeMeshes.Cylinder, stalk, new(i * 0.22f, 0.78f, 0.05f), new(0.05f, 0.24f, 0.05f), new(0, 0, -i * 18f));
            // Hung from the stalk so that it follows the sway without a flair name. The odd scale
            // undoes the stalk's thin shape: 2.6 × 0.05 = 0.13 across and 0.55 × 0.24 = 0.132
            // tall, nearly round. Changing the stalk's scale means recomputing these numbers.
            var eye = Part(stalkPart, "Eye", ShapeMeshes.Sphere, MonsterPalette.EyeWhite.Color, new(0, 0.55f, 0), new(2.6f, 0.55f, 2.6f));
            Part(eye, "Pupil", ShapeMeshes.Sphere, MonsterPalette.Pupil.Color, new(0, 0, 0.36f), new(0.5f, 0.5f, 0.4f));
        }
        MonsterModels.Smile(m, 0.36f, 0.38f);
    }

    /// <summary>A teal baby dragon with little wings, horns and a spiky back.</summary>
    private static void Drake(Transform m)
    {
        var body = new Color(0.2f, 0.75f, 0.7f);
        var belly = new Color(0.95f, 0.9f, 0.55f);
        var wing = new Color(0.15f, 0.55f, 0.6f);
        MonsterModels.Feet(m, wing);
        Part(m, "Body", ShapeMeshes.Sphere, body, new(0, 0.42f, 0), new(0.82f, 0.82f, 0.8f), shadow: true);
        Part(m, "Belly", ShapeMeshes.Sphere, belly, new(0, 0.36f, 0.3f), new(0.46f, 0.46f, 0.16f));
        MonsterModels.Eyes(m, 0.66f, 0.17f, 0.15f, 0.28f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(m, "Horn", ShapeMeshes.Cone, belly, new(0.18f * side, 0.9f, -0.05f), new(0.1f, 0.2f, 0.1f), new(-15f, 0, -15f * side));
            // Both names carry the flair prefix, so the wings sway. Yaw and roll change sign with
            // side, which mirrors them with their outer ends raised and swept back.
            Part(m, side < 0 ? "FlairWingL" : "FlairWingR", ShapeMeshes.Box, wing, new(0.45f * side, 0.55f, -0.2f), new(0.3f, 0.22f, 0.03f), new(0, 30f * side, 20f * side));
        }
        // Laid out like the cyclops's spikes, with the same drop and tilt per step but a constant
        // z.
        for (int i = 0; i < 3; i++)
            Part(m, "Spike", ShapeMeshes.Cone, wing, new(0, 0.78f - i * 0.2f, -0.36f), new(0.1f, 0.14f, 0.1f), new(-70f + i * 10f, 0, 0));
    }

    /// <summary>A white unicorn with a golden horn and a rainbow mane.</summary>
    private static void Unicorn(Transform m)
    {
        var body = new Color(1f, 0.97f, 1f);
        MonsterModels.Feet(m, new Color(0.85f, 0.8f, 0.95f));
        Part(m, "Body", ShapeMeshes.Sphere, body, new(0, 0.42f, 0), new(0.82f, 0.82f, 0.78f), shadow: true);
        MonsterModels.Eyes(m, 0.62f, 0.17f, 0.15f, 0.3f);
        Part(m, "Muzzle", ShapeMeshes.Sphere, new Color(1f, 0.8f, 0.88f), new(0, 0.42f, 0.34f), new(0.3f, 0.18f, 0.12f));
        Part(m, "FlairHorn", ShapeMeshes.Cone, new Color(1f, 0.85f, 0.3f), new(0, 0.95f, 0.12f), new(0.12f, 0.3f, 0.12f), new(15f, 0, 0));
        Color[] rainbow = [new(1f, 0.35f, 0.4f), new(1f, 0.65f, 0.25f), new(1f, 0.9f, 0.3f), new(0.45f, 0.85f, 0.4f), new(0.35f, 0.6f, 1f), new(0.7f, 0.45f, 1f)];
        // The mane follows the curve of the back from (y 0.88, z -0.12) down to (0.38, -0.37), one
        // ball per colour. A longer array would carry it on further down and back.
        for (int i = 0; i < rainbow.Length; i++)
            Part(m, "Mane", ShapeMeshes.Sphere, rainbow[i], new(0, 0.88f - i * 0.1f, -0.12f - i * 0.05f), new(0.2f, 0.14f, 0.16f));
        // Borrows the fifth mane colour by index, so reordering the array recolours the tail and
        // cutting it below five entries makes this line throw.
        Part(m, "FlairTail", ShapeMeshes.Sphere, rainbow[4], new(0, 0.3f, -0.42f), new(0.16f, 0.3f, 0.14f), new(-30f, 0, 0));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Part(m, "Cheek", ShapeMeshes.Sphere, MonsterPalette.Cheek.Color, new(0.24f * side, 0.46f, 0.28f), new(0.09f, 0.06f, 0.04f));
    }
}
