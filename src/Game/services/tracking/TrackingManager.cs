using System.Globalization;
using StackHop.Engine;
using StackHop.Game.Data;

namespace StackHop.Game.Services;

/// <summary>The game's one façade over event tracking: starts the SDK, reports each launch as a registration or a
/// login, sends every game event with the same four values, and answers the back key by sending the app to the
/// background.</summary>
public sealed class TrackingManager : Component, ITracking
{
    public const string DevKeyName = "TrackingDevKey";
    public const string PackageName = "PackageId";

    public static TrackingManager? mInstance;

    public string mTrackingDevKey = "";
    public string mAndriodPackage = "com.stackhop.game";
    public string mStartUpCount = "1";
    public string deviceUDID = "unknown";
    public string version = "1.0.0";

    /// <summary>The tracking SDK; null sends nothing.</summary>
    public ITrackingSink? mSink;

    /// <summary>Events sent since start.</summary>
    public int EventsSent { get; private set; }

    public override void Awake()
    {
        mInstance = this;
        World.App.GameHandlesBackKey = true;
        var settings = BuildSettings.Current;
        if (string.IsNullOrEmpty(mTrackingDevKey)) mTrackingDevKey = settings.Get(DevKeyName) ?? "";
        if (settings.Get(PackageName) is { Length: > 0 } package) mAndriodPackage = package;
        // the developer key is a secret of the build: it goes to the SDK, never to the log
        World.Log.Info("TrackingManager: start" + (mTrackingDevKey.Length == 0 ? " (no developer key)" : ""));
        mSink?.Start(mTrackingDevKey, mAndriodPackage, GameObject.Name);
    }

    public override void Start()
    {
        var data = LiveInstance.In(DataManager.mInstance, World) ? DataManager.mInstance : null;
        deviceUDID = data?.getDataItemDeep("Account.ID")?.mValue ?? deviceUDID;
        if (data != null && data.getDataItemDeep("Account.REGISTER") == null)
        {
            data.AddData("Account.REGISTER", "1", "");
            data.SaveDataItem("Account", "Account.dat");
            Tracking_RichEvent("Res", "");
        }
        else Tracking_RichEvent("Login", "");
        mStartUpCount = World.PlayerPrefs.GetInt("StartUp", 1).ToString(CultureInfo.InvariantCulture);
    }

    public override void Update()
    {
        if (World.Input.KeyDown(Key.Escape)) World.App.SendToBackground();
    }

    public override void OnDestroy()
    {
        if (mInstance != this) return;
        mInstance = null;
        World.App.GameHandlesBackKey = false;
    }

    /// <summary>Sends <paramref name="track_string"/> with "addition", "Verion", "DeviceID" and "TotalGameTime".</summary>
    public void Tracking_RichEvent(string track_string, string addition)
    {
        EventsSent++;
        if (mSink == null) return;
        KeyValuePair<string, string>[] values =
        [
            new("addition", addition ?? ""),
            new("Verion", version),
            new("DeviceID", deviceUDID),
            new("TotalGameTime", mStartUpCount + "," + World.Time.Time.ToString(CultureInfo.InvariantCulture)),
        ];
        mSink.SendEvent(track_string, values);
    }
}
