using System.Collections;
using StackHop.Engine;

namespace StackHop.Game.UI;

public sealed partial class MainUI
{
    /// <summary>Frames a stage load may take before the swap gives up on it.</summary>
    public const int StageLoadFrameLimit = 600;

    /// <summary>Unloads the current stage, adds <paramref name="stage_name"/> and makes it active, one step a frame. Taps
    /// are refused until the end, and the end always comes: a missing stage falls back to <see cref="mFallbackStage"/>,
    /// and whatever fails on the way, the swap clears <see cref="mIsLoadingStage"/> and hides the overlay.</summary>
    private IEnumerator LoadStage(string stage_name)
    {
        mIsLoadingStage = true;
        try
        {
            if (mCurrentStage != "")
            {
                SceneOperation? unload = null;
                try { unload = World.Scenes.UnloadSceneAsync(mCurrentStage); }
                catch (ArgumentException e) { World.Log.Warn("LoadStage: " + e.Message); }
                while (unload != null && !unload.IsDone) yield return WaitForEndOfFrame.Instance;
            }
            yield return WaitForEndOfFrame.Instance;

            var load = World.Scenes.LoadSceneAsync(stage_name, LoadSceneMode.Additive);
            if (load.Failed && stage_name != mFallbackStage)
            {
                World.Log.Warn($"LoadStage: no stage '{stage_name}'; loading {mFallbackStage} instead");
                stage_name = mFallbackStage;
                load = World.Scenes.LoadSceneAsync(stage_name, LoadSceneMode.Additive);
            }
            mCurrentStage = load.Failed ? "" : stage_name;
            yield return WaitForEndOfFrame.Instance;

            for (int frames = 0; !load.IsDone && frames < StageLoadFrameLimit; frames++) yield return WaitForEndOfFrame.Instance;
            if (!load.IsDone) World.Log.Warn($"LoadStage: {stage_name} did not finish loading in {StageLoadFrameLimit} frames");
            if (load.Failed) mCurrentStage = "";
            mMainUICamera?.GameObject.SetActive(false);
            yield return WaitForEndOfFrame.Instance;

            World.Scenes.SetActiveScene(World.Scenes.GetSceneByName(mCurrentStage));
            yield return WaitForEndOfFrame.Instance;

            Step("ShowMainPanel", () => mMainPanel?.ShowMainPanel());
            Step("UpdateJumppointScale", () => mAdjustPanel?.UpdateJumppointScale(1.5f));
        }
        finally
        {
            // also when a step above threw: a swap that never ends would refuse taps for good
            var overlay = Live.In(LoadingUI.mInstance, World);
            if (overlay != null) overlay.GameObject.SetActive(false);
            mIsLoadingStage = false;
        }
    }

    /// <summary>Runs one closing step of the swap; a panel that throws is logged and the swap goes on.</summary>
    private void Step(string what, Action step)
    {
        try { step(); }
        catch (Exception e) { World.Log.Warn($"LoadStage: {what} failed: {e.GetType().Name}: {e.Message}"); }
    }
}
