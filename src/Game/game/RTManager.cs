using StackHop.Engine;

namespace StackHop.Game;

/// <summary>The skin preview manager: one camera drawing one skin's model into a picture for the panels, only one of
/// them live at a time. The tower copies its top monster from the preview models.</summary>
public sealed class RTManager : Component
{
    public static RTManager? mInstance;

    /// <summary>One preview camera object per preview; only the shown one is active.</summary>
    public List<GameObject> mRTCamera = new();
    /// <summary>The animation controller of each preview model; each model's object also carries its <see cref="Monster"/>.</summary>
    public List<Animator> mRTAnimator = new();
    /// <summary>The picture each preview camera draws into, same indices.</summary>
    public List<RenderTexture> mRTTexture = new();

    /// <summary>A second, smaller camera per preview model for the shop's tiles, all live while the shop is open.</summary>
    public List<GameObject> mTileCamera = new();
    /// <summary>The picture each tile camera draws into, same indices.</summary>
    public List<RenderTexture> mTileTexture = new();

    /// <summary>The preview shown now, or −1.</summary>
    public int CurrentIndex { get; private set; } = -1;

    /// <summary>The picture of the preview shown now, or null when none is.</summary>
    public RenderTexture? CurrentTexture => (uint)CurrentIndex < (uint)mRTTexture.Count ? mRTTexture[CurrentIndex] : null;

    /// <summary>Tile cameras take turns, one group a frame, so the shop's tiles cost a third of drawing them all.</summary>
    public const int TileGroups = 3;

    private bool _tilesOn;
    private int _tick;
    private readonly List<Camera?> _tileCameras = new();

    public override void Awake() => mInstance = this;

    public override void LateUpdate()
    {
        if (!_tilesOn) return;
        if (_tileCameras.Count != mTileCamera.Count)
        {
            _tileCameras.Clear();
            foreach (var go in mTileCamera) _tileCameras.Add(go?.GetComponent<Camera>());
        }
        _tick++;
        for (int i = 0; i < _tileCameras.Count; i++)
            if (_tileCameras[i] is { } c) c.Enabled = i % TileGroups == _tick % TileGroups;
    }

    /// <summary>Shows preview <paramref name="index"/>, its model starting its first dance, and hides every other;
    /// −1 or any index outside the list hides them all.</summary>
    public void ShowRT(int index)
    {
        CurrentIndex = (uint)index < (uint)mRTCamera.Count ? index : -1;
        for (int i = 0; i < mRTCamera.Count; i++)
        {
            bool show = i == CurrentIndex;
            mRTCamera[i]?.SetActive(show);
            if (!show || i >= mRTAnimator.Count || mRTAnimator[i] == null) continue;
            mRTAnimator[i].SetTrigger(MonsterAnimation.Win);
            mRTAnimator[i].SetInteger(MonsterAnimation.WinIndex, 0);
        }
    }

    /// <summary>Starts or stops every tile camera; started, each model dances one of the dances that stay in its
    /// picture (hop, spin, sway; the flip leaves it).</summary>
    public void ShowTiles(bool show)
    {
        _tilesOn = show;
        for (int i = 0; i < mTileCamera.Count; i++)
        {
            mTileCamera[i]?.SetActive(show);
            if (!show || i >= mRTAnimator.Count || mRTAnimator[i] == null || i == CurrentIndex) continue;
            mRTAnimator[i].SetTrigger(MonsterAnimation.Win);
            mRTAnimator[i].SetInteger(MonsterAnimation.WinIndex, i % 3);
        }
    }

    /// <summary>The tile picture of preview <paramref name="index"/>, or null.</summary>
    public RenderTexture? TileTexture(int index) => (uint)index < (uint)mTileTexture.Count ? mTileTexture[index] : null;

    public override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }
}
