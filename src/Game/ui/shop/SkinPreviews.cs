using System.Numerics;
using StackHop.Engine;
using StackHop.Game.Data;

namespace StackHop.Game.UI;

/// <summary>Builds the preview manager: for every skin a model far below the stages, on a layer of its own, and a
/// camera that sees only that layer and draws into the skin's picture.</summary>
public static class SkinPreviews
{
    /// <summary>The first preview layer; preview i uses layer <see cref="FirstLayer"/> + i while layers last.</summary>
    public const int FirstLayer = 16;
    /// <summary>Layers up to here are free for previews (31 is in no mask).</summary>
    public const int LastLayer = 30;
    /// <summary>Pixel size of a preview picture.</summary>
    public const int PictureSize = 256;
    /// <summary>Pixel size of a tile's live picture.</summary>
    public const int TileSize = 128;
    /// <summary>Where the previews stand, well away from any stage, and how far apart.</summary>
    public static readonly Vector3 Origin = new(0f, -500f, 0f);
    public const float Spacing = 50f;
    /// <summary>Preview indices at or above this build nothing (a skin list cannot make the game build thousands).</summary>
    public const int MaxPreviews = 64;

    /// <summary>Layer of preview <paramref name="index"/>; previews beyond the free layers share the last one and
    /// stay apart by distance alone.</summary>
    public static int LayerOf(int index) => Math.Min(FirstLayer + index, LastLayer);

    /// <summary>Builds one preview per skin of <paramref name="skins"/> at the skin's preview index.</summary>
    public static RTManager Build(World world, Transform? parent, IReadOnlyList<SkinInfo> skins)
    {
        var root = world.CreateObject("RTManager", parent);
        var manager = root.AddComponent<RTManager>();
        int count = 0;
        foreach (var s in skins) if (s.Preview < MaxPreviews) count = Math.Max(count, s.Preview + 1);
        var looks = new string?[count];
        foreach (var s in skins) if (s.Preview < MaxPreviews) looks[s.Preview] ??= s.Model;
        for (int i = 0; i < count; i++)
        {
            var (camera, animator, texture) = Preview(world, root.Transform, i, looks[i] ?? SkinCatalog.Current.Skins[0].Model);
            manager.mRTCamera.Add(camera);
            manager.mRTAnimator.Add(animator);
            manager.mRTTexture.Add(texture);
            var tile = new RenderTexture(TileSize, TileSize) { Name = "SkinTile_" + i };
            var tileCamera = AddCamera(world, camera.Transform.Parent!, "TileCamera_" + i, i, tile);
            tileCamera.Transform.LocalPosition = new Vector3(0f, 0.85f, 3.6f);
            tileCamera.Transform.LocalRotation = Quat.Euler(5f, 180f, 0f);
            tileCamera.SetActive(false);
            manager.mTileCamera.Add(tileCamera);
            manager.mTileTexture.Add(tile);
        }
        root.AddComponent<SkinIcons>();
        manager.ShowRT(-1);
        return manager;
    }

    private static (GameObject Camera, Animator Animator, RenderTexture Texture) Preview(World world, Transform parent, int index, string look)
    {
        var stand = world.CreateObject("Preview_" + index, parent);
        stand.Transform.Position = Origin + new Vector3(index * Spacing, 0f, 0f);
        var monster = MonsterFactory.CreateSkin(world, look, stand.Transform);
        // a little turned, so the preview reads as a figure rather than a flat face
        monster.Transform.LocalRotation = Quat.Euler(0f, -20f, 0f);
        SetLayer(monster.GameObject, LayerOf(index));

        var texture = new RenderTexture(PictureSize, PictureSize) { Name = "SkinPreview_" + index };
        var cameraObject = AddCamera(world, stand.Transform, "PreviewCamera_" + index, index, texture);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0.9f, 3.9f);
        cameraObject.Transform.LocalRotation = Quat.Euler(6f, 180f, 0f);
        return (cameraObject, monster.mAnimator!, texture);
    }

    /// <summary>A camera that sees only preview <paramref name="index"/>'s layer and draws into <paramref name="texture"/>.</summary>
    private static GameObject AddCamera(World world, Transform stand, string name, int index, RenderTexture texture)
    {
        var cameraObject = world.CreateObject(name, stand);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 20f;
        camera.DrawSky = false;
        camera.ClearColor = new Color(1f, 1f, 1f, 0f);
        camera.CullingMask = 1 << LayerOf(index);
        camera.TargetTexture = texture;
        camera.Depth = -50f;
        return cameraObject;
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        for (int i = 0; i < go.Transform.ChildCount; i++) SetLayer(go.Transform.GetChild(i).GameObject, layer);
    }
}
