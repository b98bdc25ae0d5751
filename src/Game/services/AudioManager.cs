using System.Numerics;
using StackHop.Engine;
using StackHop.Game.Data;

namespace StackHop.Game.Services;

/// <summary>Plays the game's short sounds at world positions through a pool of reusable emitters, holds the clip
/// lists, owns the music source and keeps the player's sound switch in the account.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? mInstance;

    /// <summary>The emitter pool; element 0 is also the template for new emitters.</summary>
    public List<AudioObject> mAudioList = new();
    public bool mIsAudioOn = true;
    public AudioSource? mBGMAudio;
    public List<AudioClip> mJump1Audio = new();
    public List<AudioClip> mJump2Audio = new();
    public List<AudioClip> mJump3Audio = new();
    public List<AudioClip> mLand1Audio = new();
    public List<AudioClip> mLand2Audio = new();
    public List<AudioClip> mLand3Audio = new();
    public List<AudioClip> mJumpBadAudio = new();
    public List<AudioClip> mLandBadAudio = new();
    // the other sounds of the game, for the effects and the panels
    public List<AudioClip> mCoinAudio = new();
    public List<AudioClip> mWinAudio = new();
    public List<AudioClip> mLoseAudio = new();
    public List<AudioClip> mHitAudio = new();
    public List<AudioClip> mExplosionAudio = new();
    public List<AudioClip> mClickAudio = new();

    public override void Awake()
    {
        mInstance = this;
        World.Ui.ButtonClicked += OnButtonClicked;
    }

    public override void OnDestroy()
    {
        World.Ui.ButtonClicked -= OnButtonClicked;
        if (mInstance == this) mInstance = null;
    }

    /// <summary>Every button of the game clicks.</summary>
    private void OnButtonClicked(Engine.UI.Button button) => PlayAudio(mClickAudio, Vector3.Zero, 0.5f);

    /// <summary>Plays one clip of <paramref name="clips"/>, chosen uniformly, at <paramref name="position"/>;
    /// <paramref name="delayTime"/> is how long the emitter stays busy.</summary>
    public void PlayAudio(List<AudioClip> clips, Vector3 position, float delayTime)
    {
        if (!mIsAudioOn || clips == null || clips.Count == 0) return;
        var clip = clips[World.Random.Range(0, clips.Count)];
        if (clip != null) PlayAudio(clip, position, delayTime);
    }

    /// <summary>Plays <paramref name="audioClip"/> once at <paramref name="position"/> on a free emitter; after
    /// <paramref name="delayTime"/> seconds the emitter is stopped and free again.</summary>
    public void PlayAudio(AudioClip audioClip, Vector3 position, float delayTime)
    {
        if (!mIsAudioOn) return;
        AudioObject? emitter = null;
        for (int i = 0; i < mAudioList.Count; i++)
            if (!mAudioList[i].mIsInUse) { emitter = mAudioList[i]; break; }
        if (emitter == null)
        {
            if (mAudioList.Count == 0) return; // no template in the scene: nothing to clone
            emitter = GameObject.Instantiate(mAudioList[0], Transform);
            emitter.mIsInUse = false;
            emitter.GameObject.SetActive(false);
            mAudioList.Add(emitter);
        }
        emitter.mIsInUse = true;
        var source = emitter.mAudioSource;
        if (source != null) source.Clip = audioClip;
        emitter.Transform.Position = position;
        emitter.mCurrentTime = delayTime;
        emitter.GameObject.SetActive(true);
        source?.Play();
    }

    /// <summary>Plays one clip of the list <paramref name="pick"/> chooses on the world's sound service, if there is one.</summary>
    public static void PlayIn(World world, Func<AudioManager, List<AudioClip>> pick, Vector3 position, float delayTime)
    {
        var audio = Live.In(mInstance, world);
        audio?.PlayAudio(pick(audio), position, delayTime);
    }

    /// <summary>Takes the sound switch from the account.</summary>
    public void ReadSettting()
    {
        if (!LiveInstance.In(DataManager.mInstance, World)) return;
        var value = DataManager.mInstance.getDataItemDeep("Account.AudioOn")?.mValue;
        if (bool.TryParse(value, out bool on)) mIsAudioOn = on;
    }

    /// <summary>Switches sound effects and saves the switch; the music keeps playing either way.</summary>
    public void SetAudioOn(bool is_on)
    {
        mIsAudioOn = is_on;
        if (!LiveInstance.In(DataManager.mInstance, World)) return;
        DataManager.mInstance.AddData("Account.AudioOn", is_on ? "True" : "False", "");
        if (LiveInstance.In(ConfigManager.mInstance, World)) ConfigManager.mInstance.SaveConfig();
    }

    public void PlayBGM(AudioClip clip)
    {
        if (mBGMAudio == null) return;
        mBGMAudio.Stop();
        mBGMAudio.Clip = clip;
        mBGMAudio.Play();
    }

    public void StopPlayBGM() => mBGMAudio?.Stop();

    /// <summary>The kept-alive sound service of the game: a pool of one emitter, every synthesised clip, and the
    /// music source, which starts by itself and loops.</summary>
    public static AudioManager Create(World world)
    {
        var sounds = GameSounds.Shared;
        var go = world.CreateObject("AudioManager");
        GameObject.DontDestroyOnLoad(go);
        var manager = go.AddComponent<AudioManager>();
        var emitter = world.CreateObject("AudioObject", go.Transform);
        emitter.AddComponent<AudioSource>();
        var first = emitter.AddComponent<AudioObject>();
        emitter.SetActive(false);
        manager.mAudioList.Add(first);
        var music = world.CreateObject("BGM", go.Transform).AddComponent<AudioSource>();
        music.Clip = sounds.Music;
        music.Loop = true;
        music.PlayOnStart = true;
        music.Volume = 1f;
        manager.mBGMAudio = music;
        manager.mJump1Audio = [.. sounds.Jump1];
        manager.mJump2Audio = [.. sounds.Jump2];
        manager.mJump3Audio = [.. sounds.Jump3];
        manager.mLand1Audio = [.. sounds.Land1];
        manager.mLand2Audio = [.. sounds.Land2];
        manager.mLand3Audio = [.. sounds.Land3];
        manager.mJumpBadAudio = [.. sounds.JumpBad];
        manager.mLandBadAudio = [.. sounds.LandBad];
        manager.mCoinAudio = [.. sounds.Coin];
        manager.mWinAudio = [.. sounds.Win];
        manager.mLoseAudio = [.. sounds.Lose];
        manager.mHitAudio = [.. sounds.Hit];
        manager.mExplosionAudio = [.. sounds.Explosion];
        manager.mClickAudio = [.. sounds.Click];
        return manager;
    }
}
