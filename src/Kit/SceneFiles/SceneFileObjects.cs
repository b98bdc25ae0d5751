/*
 * Applies the engine properties of one scene object: transform, layer, tag and the built-in
 * components. SceneFileBuilder calls Apply in its first pass, after the object is created and its
 * "active" value is set. Apply runs a step for a property only if it is present, nearly all of
 * them through the builder's Try, so a bad value is reported and the next property still gets its
 * turn. The Add methods wrap nested JSON in Props, which reports unknown names, and set only what
 * the file gives, leaving other settings as the component has them.
 */
using System.Text.Json;

namespace StackHop.Kit;

/// <summary>The engine side of a scene file object: its pose, layer and tag, a primitive mesh, a collider, a body, a
/// camera, a light, a navigation agent and an animator.</summary>
internal static class SceneFileObjects
{
    /// <summary>
    /// The order is fixed here and does not follow the file. Each value is read inside its step,
    /// since a FormatException thrown outside Try would not be reported by it.
    /// </summary>
    public static void Apply(SceneFileBuilder b, GameObject obj, string path, JsonElement e)
    {
        var t = obj.Transform;
        if (e.TryGetProperty("position", out var pos)) b.Try(path, "position", () => t.LocalPosition = SceneFileValues.Vector(pos));
        if (e.TryGetProperty("rotation", out var rot)) b.Try(path, "rotation", () => t.LocalEulerAngles = SceneFileValues.Vector(rot));
        if (e.TryGetProperty("scale", out var scale)) b.Try(path, "scale", () => t.LocalScale = SceneFileValues.Vector(scale));
        if (e.TryGetProperty("layer", out var layer)) b.Try(path, "layer", () => obj.Layer = SceneFileValues.Layer(layer, b.Layers));
        if (e.TryGetProperty("tag", out var tag)) b.Try(path, "tag", () => obj.Tag = SceneFileValues.Text(tag));
        // Gets the whole object element as well, because "color", "unlit" and "shadow" stand
        // beside "mesh" and not inside it. Without "mesh" those three are not read.
        if (e.TryGetProperty("mesh", out var mesh)) b.Try(path, "mesh", () => AddMesh(obj, e, mesh));
        if (e.TryGetProperty("collider", out var collider)) b.Try(path, "collider", () => AddCollider(b, obj, path, collider));
        if (e.TryGetProperty("body", out var body)) b.Try(path, "body", () => AddBody(b, obj, path, body));
        if (e.TryGetProperty("camera", out var camera)) b.Try(path, "camera", () => AddCamera(b, obj, path, camera));
        if (e.TryGetProperty("light", out var light)) b.Try(path, "light", () => AddLight(b, obj, path, light));
        if (e.TryGetProperty("agent", out var agent)) b.Try(path, "agent", () => AddAgent(b, obj, path, agent));
        // Presence alone adds the Animator; the value is not read.
        if (e.TryGetProperty("animator", out _)) obj.AddComponent<Animator>();
    }

    /// <summary>
    /// Type, colour and "unlit" are read before a component is added, so a mistake in one of them
    /// leaves the object without a mesh filter or renderer.
    /// </summary>
    private static void AddMesh(GameObject obj, JsonElement e, JsonElement mesh)
    {
        var type = SceneFileValues.Enum<PrimitiveType>(mesh);
        // White when the file gives no colour.
        var color = e.TryGetProperty("color", out var c) ? SceneFileValues.Color(c) : Color.White;
        bool unlit = e.TryGetProperty("unlit", out var u) && SceneFileValues.Bool(u);
        obj.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Get(type);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = new Material(unlit ? "Unlit" : "Lit", color) { Name = obj.Name };
        // Read after the renderer exists, so a bad "shadow" is reported while the mesh stays.
        if (e.TryGetProperty("shadow", out var s)) renderer.CastBlobShadow = SceneFileValues.Bool(s);
    }

    /// <summary>
    /// One list of known names serves the three shapes, so "radius" on a Box is neither reported
    /// nor used.
    /// </summary>
    private static void AddCollider(SceneFileBuilder b, GameObject obj, string path, JsonElement e)
    {
        var props = new Props(b, path, "collider", e, "type", "center", "isTrigger", "size", "radius", "height", "direction");
        // A collider without "type" is a Box, so an empty { } already gives a box collider.
        string type = props.Has("type") ? SceneFileValues.Text(props["type"]) : "Box";
        // An unknown type throws from the last arm before a collider is added. The names are
        // case-sensitive: "box" is refused.
        Collider collider = type switch
        {
            "Box" => obj.AddComponent<BoxCollider>(c => { if (props.Has("size")) c.Size = SceneFileValues.Vector(props["size"]); }),
            "Sphere" => obj.AddComponent<SphereCollider>(c => { if (props.Has("radius")) c.Radius = SceneFileValues.Float(props["radius"]); }),
            "Capsule" => obj.AddComponent<CapsuleCollider>(c =>
            {
                if (props.Has("radius")) c.Radius = SceneFileValues.Float(props["radius"]);
                if (props.Has("height")) c.Height = SceneFileValues.Float(props["height"]);
                if (props.Has("direction")) c.Direction = SceneFileValues.Int(props["direction"]);
            }),
            _ => throw new FormatException($"expected \"type\" Box, Sphere or Capsule, not '{type}'"),
        };
        // Shared by the shapes and set once the collider is there; a bad "center" leaves the
        // collider in place but skips "isTrigger".
        if (props.Has("center")) collider.Center = SceneFileValues.Vector(props["center"]);
        if (props.Has("isTrigger")) collider.IsTrigger = SceneFileValues.Bool(props["isTrigger"]);
    }

    /// <summary>
    /// The values are set in the callback given to AddComponent, and those the file leaves out keep
    /// what the Rigidbody has.
    /// </summary>
    private static void AddBody(SceneFileBuilder b, GameObject obj, string path, JsonElement e)
    {
        var props = new Props(b, path, "body", e, "mass", "isKinematic", "useGravity", "drag", "angularDrag", "freezeRotation");
        obj.AddComponent<Rigidbody>(rb =>
        {
            if (props.Has("mass")) rb.Mass = SceneFileValues.Float(props["mass"]);
            if (props.Has("isKinematic")) rb.IsKinematic = SceneFileValues.Bool(props["isKinematic"]);
            if (props.Has("useGravity")) rb.UseGravity = SceneFileValues.Bool(props["useGravity"]);
            if (props.Has("drag")) rb.Drag = SceneFileValues.Float(props["drag"]);
            if (props.Has("angularDrag")) rb.AngularDrag = SceneFileValues.Float(props["angularDrag"]);
            // Only true changes the constraints; false has the same effect as leaving the property
            // out.
            if (props.Has("freezeRotation") && SceneFileValues.Bool(props["freezeRotation"])) rb.Constraints = RigidbodyConstraints.FreezeRotation;
        });
    }

    /// <summary>
    /// The camera is added before its values are read, so a bad value does not remove it but ends
    /// the reading. With "fieldOfView": 60, "near": "x" and "far": 100, the field of view is set,
    /// "near" is reported and "far" is not applied.
    /// </summary>
    private static void AddCamera(SceneFileBuilder b, GameObject obj, string path, JsonElement e)
    {
        var props = new Props(b, path, "camera", e, "fieldOfView", "near", "far", "clearColor", "sky", "depth", "enabled");
        var camera = obj.AddComponent<Camera>();
        if (props.Has("fieldOfView")) camera.FieldOfView = SceneFileValues.Float(props["fieldOfView"]);
        if (props.Has("near")) camera.NearClipPlane = SceneFileValues.Float(props["near"]);
        if (props.Has("far")) camera.FarClipPlane = SceneFileValues.Float(props["far"]);
        if (props.Has("clearColor")) camera.ClearColor = SceneFileValues.Color(props["clearColor"]);
        if (props.Has("sky")) camera.DrawSky = SceneFileValues.Bool(props["sky"]);
        if (props.Has("depth")) camera.Depth = SceneFileValues.Float(props["depth"]);
        // a camera that only renders when asked (an off-screen shot) stays off the screen
        if (props.Has("enabled")) camera.Enabled = SceneFileValues.Bool(props["enabled"]);
    }

    /// <summary>
    /// "color" and "ambient" take the colour forms of SceneFileValues.Color. As with the camera,
    /// the light stays when one of its values is bad.
    /// </summary>
    private static void AddLight(SceneFileBuilder b, GameObject obj, string path, JsonElement e)
    {
        var props = new Props(b, path, "light", e, "color", "intensity", "ambient");
        var light = obj.AddComponent<Light>();
        if (props.Has("color")) light.Color = SceneFileValues.Color(props["color"]);
        if (props.Has("intensity")) light.Intensity = SceneFileValues.Float(props["intensity"]);
        if (props.Has("ambient")) light.Ambient = SceneFileValues.Color(props["ambient"]);
    }

    /// <summary>
    /// The agent is added first and then adjusted, so a bad value keeps the agent and skips the
    /// properties read after it.
    /// </summary>
    private static void AddAgent(SceneFileBuilder b, GameObject obj, string path, JsonElement e)
    {
        var props = new Props(b, path, "agent", e, "speed", "angularSpeed", "stoppingDistance", "groundLayers");
        var agent = obj.AddComponent<NavMeshAgent>();
        if (props.Has("speed")) agent.Speed = SceneFileValues.Float(props["speed"]);
        if (props.Has("angularSpeed")) agent.AngularSpeed = SceneFileValues.Float(props["angularSpeed"]);
        if (props.Has("stoppingDistance")) agent.StoppingDistance = SceneFileValues.Float(props["stoppingDistance"]);
        // Takes a mask and not a single layer, so a named layer must stand in a list, as in
        // ["Ground"].
        if (props.Has("groundLayers")) agent.GroundLayerMask = SceneFileValues.LayerMask(props["groundLayers"], b.Layers);
    }

    /// <summary>The properties of one engine part, with unknown ones reported.</summary>
    private readonly struct Props
    {
        private readonly JsonElement _e;

        /// <summary>
        /// The known names must match those the calling method reads; a property read but not
        /// listed would be applied and reported as unknown.
        /// </summary>
        public Props(SceneFileBuilder b, string path, string part, JsonElement e, params string[] known)
        {
            // Thrown before the caller adds its component, so "body": true adds no body and gives
            // one message.
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"expected {{ ... }}, not {SceneFileValues.Show(e)}");
            _e = e;
            // Goes to the error list without throwing, so a misspelt property does not stop the
            // others from being applied.
            foreach (var p in e.EnumerateObject())
                if (Array.IndexOf(known, p.Name) < 0) b.Error($"object '{path}', {part}.{p.Name}: unknown property (known: {string.Join(", ", known)})");
        }

        /// <summary>
        /// Also true for a JSON null; the reader then refuses it, so "mass": null is reported and
        /// does not mean the default.
        /// </summary>
        public bool Has(string name) => _e.TryGetProperty(name, out _);
        /// <summary>
        /// Call Has first: GetProperty throws KeyNotFoundException for a missing name, which Try
        /// does not catch.
        /// </summary>
        public JsonElement this[string name] => _e.GetProperty(name);
    }
}
