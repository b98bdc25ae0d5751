using System.Numerics;
using StackHop.Engine;
using StackHop.Game.UI;

namespace StackHop.Game;

/// <summary>The run's shared particle effects, one reusable instance of each: playing one moves it to the spot and
/// plays it there. Also rates tower jumps.</summary>
public sealed class EffectManager : Component
{
    public const string Good = "Good";
    public const string Great = "Great";
    public const string Perfect = "Perfect";

    public static EffectManager? mInstance;

    public ParticleSystem? mGoodParticle;
    public ParticleSystem? mGreatParticle;
    public ParticleSystem? mPerfectParticle;
    /// <summary>The landing puff; between landings it rides as a child of the runner's root.</summary>
    public ParticleSystem? mJumpOnTower;
    public ParticleSystem? mGetCoin;
    public ParticleSystem? mFootParticle;
    /// <summary>Fireworks switched on at the finish.</summary>
    public GameObject? mFireWork;
    public ParticleSystem? mSkillJumpFoot;

    /// <summary>Ratings shown in this level, for the state line.</summary>
    public int GoodCount { get; private set; }
    public int GreatCount { get; private set; }
    public int PerfectCount { get; private set; }

    public override void Awake() => mInstance = this;

    public override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    /// <summary>The rating of a jump onto a tower of <paramref name="towerNumber"/> monsters landing at <paramref name="jumpIndex"/>.</summary>
    public static string Rating(int towerNumber, int jumpIndex) => towerNumber switch
    {
        1 => Good,
        2 => jumpIndex == 0 ? Good : Great,
        _ => jumpIndex switch { 0 => Good, 1 => Great, _ => Perfect },
    };

    /// <summary>Rates a tower jump: the rating's burst at <paramref name="position"/> and its word on the HUD.</summary>
    public void JumpEffect(int tower_number, int jump_index, Vector3 position)
    {
        foreach (var ps in (ReadOnlySpan<ParticleSystem?>)[mGoodParticle, mGreatParticle, mPerfectParticle])
            if (ps != null) ps.Transform.Position = position;
        string rating = Rating(tower_number, jump_index);
        var effect = rating switch { Good => mGoodParticle, Great => mGreatParticle, _ => mPerfectParticle };
        switch (rating)
        {
            case Good: GoodCount++; break;
            case Great: GreatCount++; break;
            default: PerfectCount++; break;
        }
        effect?.Play();
        Live.In(MainUI.mInstance, World)?.mBattlePanel?.mJumpAnimator?.SetTrigger(rating);
    }

    /// <summary>Moves <paramref name="effect"/> to <paramref name="position"/> and plays it; a missing effect is skipped.</summary>
    public static void PlayAt(ParticleSystem? effect, Vector3 position)
    {
        if (effect == null) return;
        effect.Transform.Position = position;
        effect.Play();
    }
}
