using System.Numerics;
using StackHop.Engine;
using StackHop.Game.Services;
using StackHop.Engine.UI;
using StackHop.Game.UI;

namespace StackHop.Game;

/// <summary>The course's and end panels' calls into the HUD, the menu and the shared effects, each skipped when its
/// part is absent.</summary>
internal static class LevelHooks
{
    /// <summary>One coin more on the HUD, and the pick-up sparkle at <paramref name="at"/>.</summary>
    public static void CoinTaken(World world, Vector3 at)
    {
        CoinCounted?.Invoke();
        Live.In(MainUI.mInstance, world)?.mBattlePanel?.GetMoney();
        EffectManager.PlayAt(Live.In(EffectManager.mInstance, world)?.mGetCoin, at);
        AudioManager.PlayIn(world, static a => a.mCoinAudio, at, 2f);
    }

    /// <summary>Runs for every coin counted (tests listen).</summary>
    internal static Action? CoinCounted { get; set; }

    /// <summary>The finish fireworks at <paramref name="at"/>.</summary>
    public static void Fireworks(World world, Vector3 at)
    {
        var fireworks = Live.In(EffectManager.mInstance, world)?.mFireWork;
        if (fireworks == null) return;
        fireworks.Transform.Position = at;
        fireworks.SetActive(true);
    }

    /// <summary>The main panel stops offering "+3" on this level.</summary>
    public static void HideAdsPlus(MainUI ui) => ui.mMainPanel?.mAdsBtn?.SetActive(false);

    /// <summary>The next main menu offers "+3" whatever the level.</summary>
    public static void ForceShowAdd3(MainUI ui)
    {
        if (ui.mMainPanel != null) ui.mMainPanel.mForceShowAdd3Btn = true;
    }

    /// <summary>The run's coins are written to the account and saved.</summary>
    public static void LevelFinish(MainUI ui) => ui.mBattlePanel?.LevelFinish();

    /// <summary>Back to the menu over a fresh load of the saved level's stage.</summary>
    public static void BackToMainMenu(MainUI ui)
    {
        MenuRequested?.Invoke();
        ui.BackToMainMenu();
    }

    /// <summary>Presses the panel's button named <paramref name="button"/> as a player would; <paramref name="click"/> is
    /// what it does.</summary>
    public static void Press(Component panel, string button, Action click)
    {
        var ui = panel.World.Ui;
        var targets = new List<UiTarget>();
        ui.GetRaycastTargets(targets);
        foreach (var t in targets)
        {
            if (t.Selectable == null || !t.Interactable || t.Selectable.GameObject.Name != button) continue;
            if (!IsUnder(t.Selectable.Transform, panel.Transform)) continue;
            var r = t.WindowRect;
            var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            // only when the button is what the pointer would hit there (nothing drawn over it)
            var hit = ui.RaycastWindow(centre);
            if (hit == null || UiSystem.SelectableOf(hit) != t.Selectable) continue;
            ui.ClickWindowPixel(centre);
            return;
        }
        // a panel built without its screen parts (tests, a stand-in) is pressed directly
        click();
    }

    /// <summary>A click on the world at the first of a few spots that no screen element covers.</summary>
    public static void TapWorld(World world)
    {
        var ui = world.Ui;
        ReadOnlySpan<Vector2> spots = [new(0.5f, 0.55f), new(0.5f, 0.7f), new(0.3f, 0.6f), new(0.7f, 0.6f), new(0.5f, 0.4f)];
        foreach (var s in spots)
        {
            var pixel = new Vector2(Screen.Width * s.X, Screen.Height * s.Y);
            if (ui.RaycastWindow(pixel) != null) continue;
            ui.ClickWindowPixel(pixel);
            return;
        }
        world.Input.Click(0);
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>Runs for every return to the menu asked for (tests listen).</summary>
    internal static Action? MenuRequested { get; set; }
}
