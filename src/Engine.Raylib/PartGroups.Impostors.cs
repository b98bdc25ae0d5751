namespace StackHop.Engine.Raylib;

/// <summary>Render groups' impostors: a group small on the screen drawn as pictures of its merged mesh, which
/// <see cref="ImpostorAtlas"/> makes and <see cref="ImpostorBatch"/> draws, all of a frame's in one call.</summary>
internal sealed partial class PartGroups
{
    private readonly ImpostorAtlas _atlas = new();
    private readonly ImpostorBatch _impostors = new();
    private ImpostorShader? _impostorShader;
    private bool _impostorsFailed;
    private (Vector3 LightDir, Vector3 LightColor, Vector3 Ambient, Vector3 FogColor, Vector2 FogRange) _scene;

    /// <summary>Draw far groups as pictures of their merged meshes (on by default); off, they are posed on the CPU
    /// into one mesh as before, which is also what a group waits in until its pictures are made.</summary>
    public bool Impostors { get; set; } = true;
    /// <summary>Impostors drawn last frame, and views pictured for them since start.</summary>
    public int ImpostorsDrawn { get; private set; }
    public int ImpostorViewsPictured => _atlas.Pictured;
    /// <summary>Time a frame may spend picturing merged meshes for impostors, at its start, once it has pictured one
    /// view (about 0.3 ms each, 32 a mesh): a level's first far crowd is pictured over its first few seconds.</summary>
    public TimeSpan PictureBudget { get; set; } = TimeSpan.FromMilliseconds(0.5);

    /// <summary>Pictures waiting views within <paramref name="available"/> between frames (see
    /// <see cref="ImpostorAtlas.Picture"/>); the next frame then makes none of its own. False when none waited.</summary>
    public bool PictureIdle(TimeSpan available)
    {
        if (!Impostors || !_atlas.Waiting) return false;
        _atlas.Picture(available < MaxIdlePicturing ? available : MaxIdlePicturing);
        _picturedIdle = true;
        return true;
    }

    /// <summary>The most a wait between frames spends picturing: input is polled again after it.</summary>
    private static readonly TimeSpan MaxIdlePicturing = TimeSpan.FromMilliseconds(6);
    private bool _picturedIdle;

    /// <summary>Readies the impostors' atlas and shaders at the first frame (see <see cref="ImpostorAtlas.WarmUp"/>).</summary>
    public void WarmUp(Raylib_cs.Mesh cube)
    {
        if (!Impostors || !EnsureImpostorShader()) return;
        _atlas.WarmUp(cube);
    }

    /// <summary>Draws one impostor with the camera's matrices already loaded, so its shader is readied too.</summary>
    public void WarmUpImpostor()
    {
        if (_impostorShader == null || !_atlas.Available) return;
        _impostors.Add(Vector3.Zero, 1f, Vector3.UnitX, Vector3.UnitY, Vector2.Zero, Vector2.Zero, new Vector2(1f / 32f), 0f, -Vector3.UnitY, -Vector3.UnitY);
        _impostors.Draw(_impostorShader, _atlas.Texture);
    }

    /// <summary>The scene's light and haze, for the impostors drawn in the next <see cref="Draw"/>.</summary>
    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange) =>
        _scene = (lightDir, lightColor, ambient, fogColor, fogRange);

    /// <summary>Adds a far group's impostor when its merged mesh's pictures are ready; the first time, asks the atlas
    /// for them, pictured as the group's moving parts stand now. False while there is none to draw.</summary>
    private bool AddImpostor(Merged m, Matrix4x4 pose, Vector3 centre, float radius, Vector3 eye, int bones)
    {
        if (!Impostors || _impostorsFailed || m.ImpostorRefused || _impostors.Full) return false;
        var entry = m.Impostor;
        if (entry == null)
        {
            if (!EnsureImpostorShader() || !_atlas.Available) return false;
            var own = new Matrix4x4[bones];
            own[0] = Matrix4x4.Identity;
            bool inverted = Matrix4x4.Invert(pose, out var toGroup);
            for (int k = 1; k < bones; k++) own[k] = inverted ? _bones[k] * toGroup : Matrix4x4.Identity;
            m.Impostor = _atlas.Reserve(() => Level(m, 1), () => Level(m, DetailLevels - 2), m.Bounds, own);
            m.ImpostorRefused = m.Impostor == null;
            return false;
        }
        if (!entry.Ready) return false;
        // the group's own axes in the world, without its scale: the picture nearest the way the camera sees it
        var x = Axis(pose.M11, pose.M12, pose.M13, Vector3.UnitX);
        var y = Axis(pose.M21, pose.M22, pose.M23, Vector3.UnitY);
        var z = Axis(pose.M31, pose.M32, pose.M33, Vector3.UnitZ);
        var toEye = eye - centre;
        var (first, second, weight, yaw, elevation) =
            ImpostorViews.Between(new Vector3(Vector3.Dot(toEye, x), Vector3.Dot(toEye, y), Vector3.Dot(toEye, z)));
        // the square faces the camera's own turn around the group, at its pictures' height
        var (_, right, up) = ImpostorViews.BasisAt(yaw, elevation);
        var light = _scene.LightDir;
        var lightHere = new Vector3(Vector3.Dot(light, x), Vector3.Dot(light, y), Vector3.Dot(light, z));
        var (a, size) = ImpostorAtlas.Cell(entry, first);
        var (b, _) = ImpostorAtlas.Cell(entry, second);
        _impostors.Add(centre, radius, right.X * x + right.Y * y + right.Z * z, up.X * x + up.Y * y + up.Z * z, a, b, size,
            weight, InPicture(lightHere, first), InPicture(lightHere, second));
        ImpostorsDrawn++;
        return true;
    }

    /// <summary>A direction in a group's own space as a view's picture holds its normals: right, up, towards the eye.</summary>
    private static Vector3 InPicture(Vector3 direction, int view)
    {
        var (toEye, right, up) = ImpostorViews.Basis(view);
        return new Vector3(Vector3.Dot(direction, right), Vector3.Dot(direction, up), Vector3.Dot(direction, toEye));
    }

    private static Vector3 Axis(float x, float y, float z, Vector3 fallback)
    {
        var v = new Vector3(x, y, z);
        float l = v.LengthSquared();
        return l > 1e-12f ? v / MathF.Sqrt(l) : fallback;
    }

    private bool EnsureImpostorShader()
    {
        if (_impostorShader != null) return true;
        if (_impostorsFailed) return false;
        _impostorShader = new ImpostorShader();
        if (_impostorShader.Valid) return true;
        _impostorShader.Dispose();
        _impostorShader = null;
        _impostorsFailed = true;
        return false;
    }
}
