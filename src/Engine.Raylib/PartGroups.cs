using System.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib;

/// <summary>Draws each <see cref="RenderGroup"/> as one merged mesh in one call: a character of fourteen small parts
/// costs one draw instead of fourteen, and software GL pays dearly for each draw.</summary>
/// <remarks>The merged mesh holds the parts in the group's own space, as they stood when it was built, with their
/// colours baked in; the group's transform poses it. A part that then moves within the group (a foot) gets a pose
/// transform of its own in the parts shader, and the mesh is rebuilt with that part in its own space; a change of
/// parts, meshes or colours rebuilds it too. Groups built alike (every monster of one kind) share one merged mesh.
/// A group with more moving parts than the shader has transforms, or too many vertices, draws its parts alone.</remarks>
internal sealed partial class PartGroups : IDisposable
{
    private const int MaxVertices = ushort.MaxValue;
    /// <summary>A moving part may leave the box the mesh was built in; culling allows for it.</summary>
    private const float CullPadding = 1.25f, CullMargin = 0.25f;

    private readonly record struct FramePart(MeshRenderer Renderer, Mesh Mesh, Color Color);
    private readonly record struct LocalPose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public static LocalPose Of(Transform t) => new(t.LocalPosition, t.LocalRotation, t.LocalScale);
    }

    /// <summary>What a group's merged mesh was built from, and how its parts stood then.</summary>
    private sealed class Layout
    {
        public required MeshRenderer[] Renderers;
        public required Mesh[] Meshes;
        public required int[] MeshVersions;
        public required Color[] Colors;
        public required int[] Bones; // 0: posed with the group; k: by pose transform k, the part's own
        public required Transform[][] Chains; // from each part up to the group, the group excluded
        public required LocalPose[][] Poses;
        // each part's transform version when its chain last matched: a part nothing above it moved since is not
        // compared again (a resting crowd costs one number a part)
        public required int[] Checked;
        public required Transform[] Moving; // the part of pose transform k is Moving[k - 1]
        public required Merged Merged;
    }

    /// <summary>A renderer below a group as it was found: what it draws with, kept until the world's drawables change.</summary>
    private readonly record struct Member(MeshRenderer Renderer, Mesh Mesh, Material? Material, string? Shader, int Layer, bool Lit);

    private sealed class State
    {
        public readonly List<Member> Members = new();
        public readonly List<FramePart> Parts = new();
        public int MembersVersion = -1; // the world's drawables version the members were found at
        public int Layers; // one bit for each layer a member is on
        public long Frame = -1;
        public Layout? Layout;
        public int FallbackVersion = -1; // the hierarchy version at which merging failed
        public PosedCopy? Far; // its far form as last posed into the far crowd's mesh
        public bool WasFar; // drawn in a far form last time, with every member merged, for the camera's mask below
        public int FarMask;
        // the sphere the group was last culled or drawn by, good while its transform's version, the world's
        // drawables version and the camera's mask are those it was found at
        public RenderGroup? Group;
        public Transform? Transform;
        public Vector3 CullCentre;
        public float CullRadius;
        public int CullVersion = -1, CullDrawables = -1, CullMask;
    }

    /// <summary>A merged mesh in its full form and in two coarser ones for groups that stand small on the screen.</summary>
    /// <summary>Each form is built the first time it is drawn: a stage's first frame holds enough other work.</summary>
    private sealed class Merged
    {
        public readonly Raylib_cs.Mesh[] Levels = new Raylib_cs.Mesh[DetailLevels];
        public readonly bool[] Built = new bool[DetailLevels], Owned = new bool[DetailLevels];
        public required Mesh[] Meshes;
        public required Color[] Colors;
        public required int[] Bones;
        public required Matrix4x4[] InGroup;
        public Bounds Bounds;
        public long LastUsed;
        /// <summary>Its pictures for far groups, once a slot of the atlas was given; refused when the atlas was full.</summary>
        public ImpostorAtlas.Entry? Impostor;
        public bool ImpostorRefused;
    }

    /// <summary>Forms of a merged mesh, clustered to grids of a fortieth, a twentieth, a tenth, a quarter and a half
    /// of the group's radius; each coarser one is drawn when the group's radius on the screen is under its pixel count.
    /// Software GL spends its main-thread time per triangle, so far monsters cost what they show; and even near ones
    /// keep no more triangles on a tiny part (a glint, a pupil) than a grid of a fortieth of their size can show,
    /// where the parts' own meshes give every one of them a full sphere. The coarsest forms are posed on the CPU and
    /// drawn together in one call.</summary>
    private const int DetailLevels = 5;
    private static readonly float[] CellOfRadius = [0.025f, 0.05f, 0.1f, 0.25f, 0.5f];
    /// <summary>The radius on the screen, in pixels, below which each coarser form is drawn.</summary>
    private static readonly float[] BelowPixels = [float.MaxValue, 80f, 48f, 28f, 12f];
    /// <summary>The largest cell, as a share of a part's size, each form keeps a part in: half keeps it a few cells
    /// across; in the far crowd's finer form (a monster 24 to 56 pixels tall, its small parts a few pixels) a part
    /// keeps about one and a half, a fifth fewer triangles there; the coarsest form keeps no part for its own sake.</summary>
    private static readonly float[] PartCellOfLevel = [0.5f, 0.5f, 0.5f, 0.8f, 0f];
    /// <summary>The first form drawn as an impostor once its pictures are ready: a group under 48 pixels in radius,
    /// where its mesh cost 560 triangles and its picture, 80 texels across, is as sharp; a part's own motion there
    /// (a breath, a step) moves it by a pixel or two, and the picture keeps it as it stood.</summary>
    private const int ImpostorLevel = 2;
    /// <summary>Frames between two looks at a far group's parts.</summary>
    private const int FarCheckInterval = 4;

    private readonly Dictionary<RenderGroup, State> _states = new(ReferenceEqualityComparer.Instance);
    // each group's state by its place in the world's list, checked against the group: a crowd out of view is
    // hundreds of groups a frame, and looking each up by its hash cost more than its culling
    private readonly List<State?> _byIndex = new();
    private readonly Dictionary<MergedKey, Merged> _merged = new();
    private readonly List<RenderGroup> _staleGroups = new();
    private readonly List<MergedKey> _staleMeshes = new();
    private readonly Matrix4x4[] _bones = new Matrix4x4[PartsShader.MaxBones];
    private readonly Matrix4x4[] _boneNormals = new Matrix4x4[PartsShader.MaxBones];
    private readonly BatchBuilder _builder = new();
    private readonly PosedBatch _far = new();
    private long _frame;

    /// <summary>Groups drawn last frame (one call each), groups culled, and merged meshes held.</summary>
    public int DrawnGroups { get; private set; }
    public int CulledGroups { get; private set; }
    /// <summary>Triangles drawn last frame.</summary>
    public int DrawnTriangles { get; private set; }
    public int MergedMeshes => _merged.Count;
    /// <summary>Last frame's one call of the far groups: its triangles, and the ticks it took.</summary>
    public int FarTriangles { get; private set; }
    /// <summary>Far groups posed afresh since start; the others were copied from their last pose.</summary>
    public int FarPosed => _far.Posed;
    public long FarDrawTicks { get; private set; }
    /// <summary>How many merged meshes were built since start.</summary>
    public int Builds { get; private set; }

    /// <summary>Time a frame may spend building merged meshes once it has built one: a stage's first frame meets
    /// dozens of groups, each 1 to 3 ms to merge (the first of a run 10 ms and more), and those beyond it wait
    /// for a later frame.</summary>
    public TimeSpan BuildBudget { get; set; } = TimeSpan.FromMilliseconds(2);

    private long _buildTicks;
    private int _buildsThisFrame;

    /// <summary>An update longer than this makes a busy frame, which merges nothing unless the frames before it
    /// merged nothing either (<see cref="MaxBusyWait"/>).</summary>
    public static readonly TimeSpan BusyUpdate = TimeSpan.FromMilliseconds(8);
    /// <summary>Busy frames in a row that may leave merging to the next; the one after them merges anyway.</summary>
    public const int MaxBusyWait = 2;

    private bool _busy, _refused;
    private int _busyWaits;

    public void BeginFrame(double spentSeconds = 0)
    {
        _frame++;
        // frames in a row that wanted to merge and left it for being busy
        _busyWaits = _refused ? _busyWaits + 1 : 0;
        _refused = false;
        _busy = spentSeconds > BusyUpdate.TotalSeconds;
        _buildTicks = 0;
        _buildsThisFrame = 0;
        if (_frame % 120 == 0) ReleaseUnused();
        // pictures are made while frames wait, when they do; else a little each frame, none in a frame that is long
        // already (a stage built)
        if (Impostors && !_busy && !_picturedIdle) _atlas.Picture(PictureBudget);
        _picturedIdle = false;
    }

    /// <summary>Draws every active group of <paramref name="world"/> that <paramref name="camera"/> may see, each as
    /// one merged mesh; the renderers below a group are not looked at again until the world's drawables change, so
    /// a crowd out of view costs one test per group. Parts that cannot be merged (unlit ones, or every part of a
    /// group that cannot be merged) go to <paramref name="drawAlone"/>, translucent ones to <paramref name="translucent"/>.</summary>
    /// <remarks><paramref name="pixelsPerUnit"/> is the size on the screen of one unit one unit in front of the camera.
    /// Groups in their coarsest form are posed on the CPU into one mesh and drawn with <paramref name="lit"/>.</remarks>
    public void Draw(World world, Camera camera, in Frustum frustum, Vector3 eye, float pixelsPerUnit, PartsShader shader,
        LitShader lit, Action<MeshRenderer, Mesh, Color> drawAlone, List<MeshRenderer> translucent)
    {
        DrawnGroups = DrawnTriangles = CulledGroups = ImpostorsDrawn = 0;
        // a preview drawn into a picture of its own shows its few monsters whole, moving as they do, however small
        bool pictures = camera.TargetTexture == null;
        bool ready = false;
        int mask = camera.CullingMask;
        var groups = world.RenderGroups;
        int frame = world.Time.FrameCount;
        int drawables = world.DrawablesVersion;
        while (_byIndex.Count < groups.Count) _byIndex.Add(null);
        for (int gi = 0; gi < groups.Count; gi++)
        {
            var group = groups[gi];
            var s = _byIndex[gi];
            if (s != null && s.Group == group)
            {
                // still out of view where it stood: its activity, parts and layers cannot have changed with the
                // drawables version, nor its pose with its transform's
                if (s.CullDrawables == drawables && s.CullMask == mask && s.Transform!.Version == s.CullVersion
                    && !frustum.Intersects(s.CullCentre, s.CullRadius))
                {
                    s.Frame = _frame;
                    group.ReportScreenRadius(frame, 0f);
                    CulledGroups++;
                    continue;
                }
            }
            if (!group.IsActiveAndEnabled) continue;
            if (s == null || s.Group != group)
            {
                if (!_states.TryGetValue(group, out s))
                {
                    s = new State { Group = group, Transform = group.Transform };
                    _states.Add(group, s);
                }
                _byIndex[gi] = s;
            }
            s.Frame = _frame;
            s.CullVersion = -1;
            bool gathered = s.MembersVersion != world.DrawablesVersion;
            if (gathered) Gather(group, s, world.DrawablesVersion);
            // what the game may rest while unseen is told how large the group stood on the screen, 0 when out of view
            group.ReportScreenRadius(frame, 0f);
            if ((s.Layers & mask) == 0) continue;
            var pose = group.Transform.LocalToWorldMatrix;
            // most of a level is out of view: a group whose last box is wholly outside is not looked at further
            if (s.Layout != null && !InView(s, s.Layout, pose, frustum, drawables, mask)) { CulledGroups++; continue; }
            Layout? layout;
            bool deferred = false;
            // a group a few pixels across looks at its parts' colours and poses every few frames, in turns: a
            // change there shows a frame or three late, by a pixel or two, and a crowd costs a quarter as much
            if (!gathered && s.WasFar && s.FarMask == mask && s.Layout != null && (gi + _frame) % FarCheckInterval != 0)
                layout = s.Layout;
            else
            {
                if (!CurrentParts(s, mask, drawAlone, translucent))
                {
                    Gather(group, s, world.DrawablesVersion);
                    CurrentParts(s, mask, drawAlone, translucent);
                }
                s.WasFar = false;
                if (s.Parts.Count == 0) continue;
                layout = s.FallbackVersion == world.HierarchyVersion ? null : EnsureLayout(group, s, out deferred);
            }
            // a group new this frame whose mesh waits for a later frame's building time shows from then: drawn
            // part by part instead, its first frame would cost the uploads of every part's own mesh
            if (deferred) continue;
            if (layout == null)
            {
                group.ReportScreenRadius(frame, float.MaxValue);
                foreach (var p in s.Parts) drawAlone(p.Renderer, p.Mesh, p.Color);
                continue;
            }
            layout.Merged.LastUsed = _frame;
            if (!InView(s, layout, pose, frustum, drawables, mask)) { CulledGroups++; continue; }
            var (centre, radius) = Frustum.BoundingSphere(layout.Merged.Bounds, pose);
            float pixels = radius * pixelsPerUnit / MathF.Max(0.01f, Vector3.Distance(eye, centre));
            group.ReportScreenRadius(frame, pixels);
            int level = 0;
            while (level + 1 < DetailLevels && pixels < BelowPixels[level + 1]) level++;
            var mesh = BuiltLevel(layout.Merged, level);
            int n = 1 + layout.Moving.Length;
            _bones[0] = pose;
            for (int k = 1; k < n; k++) _bones[k] = layout.Moving[k - 1].LocalToWorldMatrix;
            if ((level >= ImpostorLevel && pictures && AddImpostor(layout.Merged, pose, centre, radius, eye, n))
                || (level >= DetailLevels - 2 && AddPosed(s, mesh, n)))
            {
                // only a group whose every member is merged may skip looking: the others hand some out each frame
                s.WasFar = s.Parts.Count == s.Members.Count;
                s.FarMask = mask;
                continue;
            }
            s.WasFar = false;
            if (!ready)
            {
                shader.SetUnlit(false);
                shader.SetColor(Color.White);
                ready = true;
            }
            // a group none of whose parts moves on its own is posed by its transform alone: the plain shader
            // costs software GL less per vertex than picking a pose transform for each
            if (n == 1)
            {
                // parts drawn alone in between leave their colour on the plain shader
                lit.SetUnlit(false);
                lit.SetColor(Color.White);
                RL.DrawMesh(mesh, lit.Material, Matrix4x4.Transpose(pose));
            }
            else
            {
                for (int k = 0; k < n; k++) _boneNormals[k] = NormalMatrix(_bones[k]);
                shader.SetBones(_bones.AsSpan(0, n), _boneNormals.AsSpan(0, n));
                RL.DrawMesh(mesh, shader.Material, Matrix4x4.Identity);
            }
            DrawnGroups++;
            DrawnTriangles += mesh.TriangleCount;
        }
        lit.SetUnlit(false);
        lit.SetColor(Color.White);
        long farStart = Stopwatch.GetTimestamp();
        FarTriangles = 0;
        if (_far.Draw(lit.Material))
        {
            DrawnGroups++;
            DrawnTriangles += FarTriangles = _far.Triangles;
        }
        if (_impostors.Count > 0 && _impostorShader != null)
        {
            var (lightDir, lightColor, ambient, fogColor, fogRange) = _scene;
            _impostorShader.SetScene(lightDir, lightColor, ambient, fogColor, fogRange);
            _impostors.Draw(_impostorShader, _atlas.Texture);
            DrawnGroups++;
            DrawnTriangles += ImpostorsDrawn * 2;
            FarTriangles += ImpostorsDrawn * 2;
        }
        FarDrawTicks = Stopwatch.GetTimestamp() - farStart;

    }

    /// <summary>Adds a far group's coarsest form, posed on the CPU, to the far crowd's one mesh; false when it is full.</summary>
    private bool AddPosed(State s, in Raylib_cs.Mesh mesh, int bones)
    {
        if (!_far.Fits(mesh.VertexCount, mesh.TriangleCount * 3)) return false;
        _far.Add(s.Far ??= new PosedCopy(), mesh, _bones.AsSpan(0, bones));
        return true;
    }

    /// <summary>Whether the group's box lies at least partly in view; the sphere is kept for the frames that follow.</summary>
    private static bool InView(State s, Layout layout, Matrix4x4 pose, in Frustum view, int drawables, int mask)
    {
        var (centre, radius) = Frustum.BoundingSphere(layout.Merged.Bounds, pose);
        s.CullCentre = centre;
        s.CullRadius = radius * CullPadding + CullMargin;
        s.CullVersion = s.Transform!.Version;
        s.CullDrawables = drawables;
        s.CullMask = mask;
        return view.Intersects(s.CullCentre, s.CullRadius);
    }

    /// <summary>Finds the active renderers with a mesh below <paramref name="group"/>, down to (not into) any group
    /// nested in it: those belong to that group.</summary>
    private static void Gather(RenderGroup group, State s, int version)
    {
        s.Members.Clear();
        s.Layers = 0;
        s.MembersVersion = version;
        GatherBelow(group.Transform, group, s);
    }

    private static void GatherBelow(Transform t, RenderGroup group, State s)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (t != group.Transform && go.GetComponent<RenderGroup>() != null) return;
        var r = go.GetComponent<MeshRenderer>();
        if (r is { Enabled: true } && go.GetComponent<MeshFilter>()?.Mesh is { } mesh)
        {
            var m = r.Material;
            s.Members.Add(new Member(r, mesh, m, m?.Shader, go.Layer, m == null || m.Shader != "Unlit"));
            s.Layers |= 1 << go.Layer;
        }
        for (int i = 0; i < t.ChildCount; i++) GatherBelow(t.GetChild(i), group, s);
    }

    /// <summary>This frame's opaque lit parts of a group the camera draws, into its part list; the rest are handed out.
    /// False when a member's material changed its shader since the members were found (they are found again).</summary>
    private static bool CurrentParts(State s, int mask, Action<MeshRenderer, Mesh, Color> drawAlone, List<MeshRenderer> translucent)
    {
        s.Parts.Clear();
        bool everyLayer = (s.Layers & ~mask) == 0;
        foreach (var m in s.Members)
        {
            if (m.Material != null && !ReferenceEquals(m.Material.Shader, m.Shader))
            {
                s.Parts.Clear();
                return false;
            }
            if (!everyLayer && (mask & (1 << m.Layer)) == 0) continue;
            var color = m.Material?.Color ?? Color.White;
            if (color.A < 0.999f) translucent.Add(m.Renderer);
            else if (!m.Lit) drawAlone(m.Renderer, m.Mesh, color);
            else s.Parts.Add(new FramePart(m.Renderer, m.Mesh, color));
        }
        return true;
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;

    /// <summary>The group's layout, rebuilt when its parts changed; null when it cannot be merged, or when its
    /// merged mesh is still to be built and this frame's building time is spent (<paramref name="deferred"/>; a
    /// group that had a layout then keeps it).</summary>
    private Layout? EnsureLayout(RenderGroup group, State s, out bool deferred)
    {
        deferred = false;
        var old = s.Layout;
        if (old != null && Matches(old, s.Parts)) return old;
        var layout = BuildLayout(group, s.Parts, old, out deferred);
        if (deferred)
        {
            // one that changed keeps its last mesh until then, a part that began to move standing still a frame more
            if (old == null || Array.Exists(old.Renderers, r => r.IsDestroyed)) return null;
            deferred = false;
            return old;
        }
        if (layout == null) s.FallbackVersion = group.World.HierarchyVersion;
        s.Layout = layout;
        return layout;
    }

    private static bool Matches(Layout l, List<FramePart> parts)
    {
        if (parts.Count != l.Renderers.Length) return false;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (!ReferenceEquals(p.Renderer, l.Renderers[i]) || !ReferenceEquals(p.Mesh, l.Meshes[i])
                || p.Mesh.Version != l.MeshVersions[i] || p.Color != l.Colors[i]) return false;
            if (l.Bones[i] != 0) continue;
            var chain = l.Chains[i];
            if (chain.Length == 0) continue; // the group's own renderer stands where the group does
            // any change along the chain, or above the group, marks the part moved
            int version = chain[0].Version;
            if (version == l.Checked[i]) continue;
            var poses = l.Poses[i];
            for (int j = 0; j < chain.Length; j++)
                if (LocalPose.Of(chain[j]) != poses[j]) return false;
            l.Checked[i] = version;
        }
        return true;
    }

    private Layout? BuildLayout(RenderGroup group, List<FramePart> parts, Layout? old, out bool deferred)
    {
        deferred = false;
        int n = parts.Count;
        var root = group.Transform;
        var chains = new Transform[n][];
        var poses = new LocalPose[n][];
        var bones = new int[n];
        var moving = new List<Transform>();
        for (int i = 0; i < n; i++)
        {
            var chain = ChainTo(parts[i].Renderer.Transform, root);
            if (chain == null) return null;
            chains[i] = chain;
            poses[i] = Array.ConvertAll(chain, LocalPose.Of);
            if (MovedSince(old, parts[i].Renderer, poses[i]))
            {
                moving.Add(parts[i].Renderer.Transform);
                bones[i] = moving.Count;
                if (moving.Count + 1 > PartsShader.MaxBones) return null;
            }
        }

        var key = new MergedKey(parts, bones, chains);
        if (!_merged.TryGetValue(key, out var merged))
        {
            if (!MayBuild())
            {
                deferred = true;
                return null;
            }
            long start = Stopwatch.GetTimestamp();
            merged = Build(parts, bones, chains);
            Spent(start);
            if (merged == null) return null;
            _merged.Add(key, merged);
        }
        return new Layout
        {
            Renderers = parts.ConvertAll(p => p.Renderer).ToArray(),
            Meshes = parts.ConvertAll(p => p.Mesh).ToArray(),
            MeshVersions = parts.ConvertAll(p => p.Mesh.Version).ToArray(),
            Colors = parts.ConvertAll(p => p.Color).ToArray(),
            Bones = bones,
            Chains = chains,
            Poses = poses,
            Checked = Array.ConvertAll(chains, c => c.Length == 0 ? 0 : c[0].Version),
            Moving = moving.ToArray(),
            Merged = merged,
        };
    }

    /// <summary>Whether a part moved within its group since the last layout, or was already moving then.</summary>
    private static bool MovedSince(Layout? old, MeshRenderer renderer, LocalPose[] now)
    {
        if (old == null) return false;
        int i = Array.IndexOf(old.Renderers, renderer);
        if (i < 0) return false;
        if (old.Bones[i] != 0) return true;
        var before = old.Poses[i];
        if (before.Length != now.Length) return false;
        for (int j = 0; j < now.Length; j++) if (before[j] != now[j]) return true;
        return false;
    }

    /// <summary>The transforms from <paramref name="part"/> up to <paramref name="root"/>, root excluded; null when
    /// the part is not below it.</summary>
    private static Transform[]? ChainTo(Transform part, Transform root)
    {
        int depth = 0;
        for (var t = part; t != root; t = t.Parent)
        {
            if (t == null) return null;
            depth++;
        }
        var chain = new Transform[depth];
        var c = part;
        for (int i = 0; i < depth; i++, c = c.Parent!) chain[i] = c;
        return chain;
    }

    /// <summary>A part's pose in its group's space, from the local poses along its chain (so alike groups give
    /// bit-for-bit the same matrices and share one mesh).</summary>
    internal static Matrix4x4 InGroupSpace(Transform[] chain)
    {
        var m = Matrix4x4.Identity;
        foreach (var t in chain)
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return m;
    }

    private Merged? Build(List<FramePart> parts, int[] bones, Transform[][] chains)
    {
        int vertices = 0;
        foreach (var p in parts) vertices += p.Mesh.Vertices.Length;
        if (vertices > MaxVertices || vertices == 0) return null;
        var merged = new Merged
        {
            Meshes = parts.ConvertAll(p => p.Mesh).ToArray(),
            Colors = parts.ConvertAll(p => p.Color).ToArray(),
            Bones = (int[])bones.Clone(),
            InGroup = Array.ConvertAll(chains, InGroupSpace),
            LastUsed = _frame,
        };
        // only for the box: the triangles hidden inside other parts are dropped when a form is built
        Fill(merged, dropHidden: false);
        merged.Bounds = _builder.Bounds;
        // the full form first: a group whose parts hold no triangle cannot be merged
        if (Level(merged, 0).VertexCount == 0) return null;
        Builds++;
        return merged;
    }

    /// <summary>Puts the parts into the builder: a moving part in its own space (its pose transform places it),
    /// the rest in the group's.</summary>
    private void Fill(Merged m, bool dropHidden = true)
    {
        _builder.Clear();
        for (int i = 0; i < m.Meshes.Length; i++)
        {
            if (m.Bones[i] == 0) _builder.Add(m.Meshes[i], m.InGroup[i], m.Colors[i]);
            else _builder.Add(m.Meshes[i], Matrix4x4.Identity, m.Colors[i], m.Bones[i], standsAt: m.InGroup[i]);
        }
        if (dropHidden) _builder.DropHidden();
    }

    private bool MayBuild()
    {
        if (_buildsThisFrame > 0) return Stopwatch.GetElapsedTime(0, _buildTicks) < BuildBudget;
        if (!_busy || _busyWaits >= MaxBusyWait) return true;
        _refused = true;
        return false;
    }

    private void Spent(long start)
    {
        _buildTicks += Stopwatch.GetTimestamp() - start;
        _buildsThisFrame++;
    }

    /// <summary>The form for a detail level, built now if this frame's building time allows, else the nearest
    /// finer form already built (the full form always is).</summary>
    private Raylib_cs.Mesh BuiltLevel(Merged m, int level)
    {
        if (m.Built[level]) return m.Levels[level];
        if (MayBuild())
        {
            long start = Stopwatch.GetTimestamp();
            var mesh = Level(m, level);
            Spent(start);
            return mesh;
        }
        while (!m.Built[level]) level--;
        return m.Levels[level];
    }

    /// <summary>The form of a merged mesh for a detail level, built the first time it is asked for; a coarse form
    /// that lost every triangle draws the next finer one.</summary>
    private Raylib_cs.Mesh Level(Merged m, int level)
    {
        if (m.Built[level]) return m.Levels[level];
        m.Built[level] = true;
        Fill(m);
        float radius = m.Bounds.Size.Length() * 0.5f;
        // the coarsest form is for monsters a few pixels across: there a pupil may go
        if (_builder.TryBuild(out var gpu, withBones: true, cell: radius * CellOfRadius[level], partCell: PartCellOfLevel[level])
            || (level == 0 && _builder.TryBuild(out gpu, withBones: true)))
        {
            RL.UploadMesh(ref gpu, false);
            m.Levels[level] = gpu;
            m.Owned[level] = true;
        }
        else if (level > 0) m.Levels[level] = Level(m, level - 1);
        return m.Levels[level];
    }

    private static void Unload(Merged m)
    {
        for (int i = 0; i < DetailLevels; i++)
            if (m.Owned[i]) RL.UnloadMesh(m.Levels[i]);
    }

    private void ReleaseUnused()
    {
        foreach (var (group, s) in _states)
            if (group.IsDestroyed || _frame - s.Frame > GpuMeshCache.UnusedFramesBeforeRelease) _staleGroups.Add(group);
        foreach (var g in _staleGroups) _states.Remove(g);
        _staleGroups.Clear();
        // a state dropped here must not be found again by its group's place in the list
        _byIndex.Clear();
        foreach (var (key, m) in _merged)
            if (_frame - m.LastUsed > GpuMeshCache.UnusedFramesBeforeRelease) _staleMeshes.Add(key);
        foreach (var key in _staleMeshes)
        {
            var m = _merged[key];
            Unload(m);
            if (m.Impostor != null) _atlas.Free(m.Impostor);
            _far.Invalidate();
            _merged.Remove(key);
            // a layout still pointing at it is rebuilt: its group was not drawn for as long
            foreach (var s in _states.Values) if (s.Layout?.Merged == m) s.Layout = null;
        }
        // a mesh the full atlas turned away asks again once a slot is free
        if (_staleMeshes.Count > 0)
            foreach (var m in _merged.Values) m.ImpostorRefused = false;
        _staleMeshes.Clear();
    }

    public void Dispose()
    {
        foreach (var m in _merged.Values) Unload(m);
        _merged.Clear();
        _far.Dispose();
        _impostors.Dispose();
        _atlas.Dispose();
        _impostorShader?.Dispose();
        _states.Clear();
        _byIndex.Clear();
    }

    /// <summary>What a merged mesh is made of: each part's mesh, version, colour, pose transform and, when posed
    /// with the group, its pose in the group's space.</summary>
    private sealed class MergedKey : IEquatable<MergedKey>
    {
        private readonly Mesh[] _meshes;
        private readonly int[] _versions;
        private readonly Color[] _colors;
        private readonly int[] _bones;
        private readonly Matrix4x4[] _poses;
        private readonly int _hash;

        public MergedKey(List<FramePart> parts, int[] bones, Transform[][] chains)
        {
            int n = parts.Count;
            _meshes = new Mesh[n];
            _versions = new int[n];
            _colors = new Color[n];
            _bones = bones;
            _poses = new Matrix4x4[n];
            var hash = new HashCode();
            for (int i = 0; i < n; i++)
            {
                _meshes[i] = parts[i].Mesh;
                _versions[i] = parts[i].Mesh.Version;
                _colors[i] = parts[i].Color;
                _poses[i] = bones[i] == 0 ? InGroupSpace(chains[i]) : Matrix4x4.Identity;
                hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_meshes[i]));
                hash.Add(_versions[i]);
                hash.Add(_colors[i]);
                hash.Add(bones[i]);
                hash.Add(_poses[i]);
            }
            _hash = hash.ToHashCode();
        }

        public bool Equals(MergedKey? other)
        {
            if (other == null || other._hash != _hash || other._meshes.Length != _meshes.Length) return false;
            for (int i = 0; i < _meshes.Length; i++)
                if (!ReferenceEquals(_meshes[i], other._meshes[i]) || _versions[i] != other._versions[i] || _colors[i] != other._colors[i]
                    || _bones[i] != other._bones[i] || _poses[i] != other._poses[i]) return false;
            return true;
        }

        public override bool Equals(object? obj) => Equals(obj as MergedKey);
        public override int GetHashCode() => _hash;
    }
}
