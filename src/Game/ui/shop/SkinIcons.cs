using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>Each skin's icon, rendered once from its preview model through its preview camera and kept as a picture
/// made in code, so the tiles and offers show the real model without a camera running for each.</summary>
/// <remarks>One icon a frame, a little after the stage's light is up (the icons are lit as the previews are); headless
/// nothing can be rendered and the icons stay empty.</remarks>
public sealed class SkinIcons : Component
{
    /// <summary>Frames to wait for a light before rendering unlit.</summary>
    public const int LightWaitFrames = 240;
    /// <summary>Frames to wait once the light is up: it comes with the stage, whose first frames in the window
    /// merge and upload its meshes, and the first icon, with its first picture drawn into a texture and read
    /// back, took 10 to 14 ms on top of them.</summary>
    public const int AfterLightFrames = 40;

    /// <summary>Where a preview camera stands, from its model, to take the icon.</summary>
    public static readonly System.Numerics.Vector3 IconCameraPosition = new(0f, 0.72f, 2.7f);

    /// <summary>The icon of each preview, same indices as the preview manager's lists.</summary>
    public List<Texture> mIcons = new();

    private int _next;
    private int _waited, _lit;

    /// <summary>Rendered icons so far.</summary>
    public int Rendered => _next;

    public override void Awake()
    {
        var manager = GetComponent<RTManager>();
        int count = manager?.mRTTexture.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            var t = manager!.mRTTexture[i];
            mIcons.Add(new Texture(t.Width, t.Height) { Name = "SkinIcon_" + i });
        }
    }

    /// <summary>The icon of preview <paramref name="index"/>, or null.</summary>
    public Texture? Icon(int index) => (uint)index < (uint)mIcons.Count ? mIcons[index] : null;

    public override void Update()
    {
        if (!World.ScreenCapture.CanCapture) return;
        if (_next >= mIcons.Count)
        {
            WarmTile();
            return;
        }
        if (World.FindComponent<Light>() == null)
        {
            if (_waited < LightWaitFrames)
            {
                _waited++;
                return;
            }
        }
        else if (_lit < AfterLightFrames)
        {
            _lit++;
            return;
        }
        var manager = GetComponent<RTManager>();
        if (manager == null || _next >= manager.mRTCamera.Count) return;
        var camera = manager.mRTCamera[_next].GetComponent<Camera>();
        CapturedImage? image = null;
        if (camera != null)
        {
            // closer than the preview, which leaves room for the dances: an icon fills its tile
            var t = camera.Transform;
            var (position, rotation) = (t.LocalPosition, t.LocalRotation);
            t.LocalPosition = IconCameraPosition;
            t.LocalRotation = Quat.Euler(8f, 180f, 0f);
            try { image = World.ScreenCapture.RenderToTexture(World, camera); }
            finally { (t.LocalPosition, t.LocalRotation) = (position, rotation); }
        }
        if (image != null) Copy(image, mIcons[_next]);
        _next++;
    }

    /// <summary>Draws each tile picture once, one a frame after the icons, so the frame that opens the shop does not
    /// also make the tiles' pictures for the first time.</summary>
    private void WarmTile()
    {
        var manager = GetComponent<RTManager>();
        if (manager == null || _warmed >= manager.mTileCamera.Count) return;
        var camera = manager.mTileCamera[_warmed++].GetComponent<Camera>();
        if (camera != null) World.ScreenCapture.RenderToTexture(World, camera);
    }

    private int _warmed;

    private static void Copy(CapturedImage image, Texture icon)
    {
        if (image.Width != icon.Width || image.Height != icon.Height) return;
        var rgba = image.Rgba;
        var pixels = icon.Pixels;
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color(rgba[i * 4] / 255f, rgba[i * 4 + 1] / 255f, rgba[i * 4 + 2] / 255f, rgba[i * 4 + 3] / 255f);
        icon.Touch();
    }
}
