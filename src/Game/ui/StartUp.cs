using System.Globalization;
using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.UI;

/// <summary>The first scene's step: counts today's launches in the preference store, then opens the loading scene.</summary>
public sealed class StartUp : Component
{
    public const string TodayKey = "Today";
    public const string StartUpKey = "StartUp";
    public const string LoadGameScene = "Scenes/LoadGame";

    /// <summary>Texts of the loading screen, set by the scene; the start-up step leaves them alone.</summary>
    public Text? mLoadingTitle;
    public Text? mLoadingDescription;

    public override void Start()
    {
        World.Log.Info("path: " + World.DataFolder);
        CountLaunch(World);
        World.Scenes.LoadSceneAsync(LoadGameScene, LoadSceneMode.Single);
    }

    /// <summary>Adds one to today's launch count, or starts it at 1 on a new day (by the world's clock), and returns it.</summary>
    public static int CountLaunch(World world)
    {
        var prefs = world.PlayerPrefs;
        string today = world.Clock.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        int count = prefs.GetInt(StartUpKey, 0);
        if (prefs.HasKey(TodayKey) && prefs.GetString(TodayKey) == today) count++;
        else
        {
            prefs.SetString(TodayKey, today);
            count = 1;
        }
        prefs.SetInt(StartUpKey, count);
        return count;
    }
}
