/*
 * Shows the simulated ad network's state as a text table on a full-window panel that stays across
 * scene loads. Create builds the panel hidden, and from then on the network's DebuggerOpen flag
 * decides whether it shows. LateUpdate copies that flag to the panel each frame and, while it is
 * open, rewrites the table from Describe every quarter of a second. The close button clears the
 * same flag, so opening and closing take one path.
 */
using System.Numerics;
using System.Globalization;
using System.Text;
using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.Services;

/// <summary>The simulated network's debugging screen, opened by the tuning panel: every unit's state, its last
/// error and its loads, and the manager's retry count. Unit identifiers show only their last four digits.</summary>
public sealed class AdTestSuiteScreen : Component
{
    public const string CloseButtonName = "AdTestSuiteCloseBtn";
    /// <summary>Seconds between refreshes of the table (it is read by a person).</summary>
    public const float RefreshSeconds = 0.25f;

    public SimulatedAdNetwork? mNetwork;
    public AdManager? mAds;

    private GameObject? mPanel;
    private Text? mTable;
    /// <summary>
    /// Unscaled time at which the table is next due; it starts at 0, so the first opening fills the
    /// table at once.
    /// </summary>
    private float mNextRefresh;

    public bool Shown => mPanel != null && mPanel.ActiveSelf;

    public static AdTestSuiteScreen Create(World world, SimulatedAdNetwork network, AdManager ads)
    {
        var canvas = UiFactory.CreateCanvas(world, "AdTestSuite", sortOrder: 960);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var screen = canvas.GameObject.AddComponent<AdTestSuiteScreen>(s => { s.mNetwork = network; s.mAds = ads; });
        var panel = UiFactory.CreateImage(canvas.Transform, "AdTestSuitePanel", new Color(0.08f, 0.09f, 0.14f, 0.97f));
        panel.RectTransform.Stretch();
        panel.FillsWindow = true;
        var title = UiFactory.CreateText(panel.Transform, "Title", "Ad network test suite (simulated)", 32f, new Color(1f, 0.8f, 0.15f));
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(500f, 60f), new Vector2(0f, -40f));
        screen.mTable = UiFactory.CreateText(panel.Transform, "Units", "", 22f);
        screen.mTable.OutlineWidth = 0f;
        screen.mTable.Alignment = TextAnchor.UpperLeft;
        screen.mTable.RectTransform.Stretch(24f, 140f, 24f, 120f);
        var close = UiFactory.CreateButton(panel.Transform, CloseButtonName, "Close", screen.OnClickClose, size: new Vector2(200f, 76f));
        close.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200f, 76f), new Vector2(0f, 40f));
        screen.mPanel = panel.GameObject;
        // Hides the panel, not the canvas that carries this component: LateUpdate has to keep
        // running to notice the flag and show the panel again.
        screen.mPanel.SetActive(false);
        return screen;
    }

    public override void LateUpdate()
    {
        if (mNetwork == null || mPanel == null) return;
        if (mPanel.ActiveSelf != mNetwork.DebuggerOpen) mPanel.SetActive(mNetwork.DebuggerOpen);
        if (!mNetwork.DebuggerOpen || World.Time.UnscaledTime < mNextRefresh) return;
        // Counted on the unscaled clock, so the table keeps refreshing when game time is slowed or
        // stopped.
        mNextRefresh = World.Time.UnscaledTime + RefreshSeconds;
        mTable!.Value = Describe();
    }

    /// <summary>The table as text, one unit a block.</summary>
    public string Describe()
    {
        // Needs mNetwork to be set; LateUpdate checks that before it calls here.
        var o = mNetwork!.Options;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"initialised: {(mNetwork.IsInitialised ? "yes" : "no")}   threads: {o.Threads}\n");
        sb.Append(CultureInfo.InvariantCulture, $"fill {o.Fill:0.##}  latency {o.Latency:0.##} s  fail {o.Fail:0.##}  length {o.Length:0.#} s\n");
        if (o.Faults != AdFaults.None) sb.Append("faults: ").Append(o.Faults).Append('\n');
        foreach (var u in mNetwork.Units().OrderBy(u => u.Format))
        {
            int retry = mAds?.RetryIndex(u.Format) ?? 0;
            // The start index is clamped at 0: ten characters are cut from index 6, while an
            // identifier of four or fewer is shown whole.
            sb.Append('\n').Append(u.Format).Append("  …").Append(u.AdUnit.AsSpan(Math.Max(0, u.AdUnit.Length - 4))).Append('\n');
            sb.Append(CultureInfo.InvariantCulture, $"  state {u.Status}   last error {(u.LastError == 0 ? "none" : u.LastError.ToString(CultureInfo.InvariantCulture))}\n");
            sb.Append(CultureInfo.InvariantCulture, $"  loads {u.Loads}   failures {u.Failures}   shows {u.Shows}   retry {retry}\n");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Clears the flag and leaves the panel alone; the next LateUpdate hides it.
    /// </summary>
    public void OnClickClose()
    {
        if (mNetwork != null) mNetwork.DebuggerOpen = false;
    }
}
