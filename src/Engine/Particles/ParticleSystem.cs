namespace StackHop.Engine;

/// <summary>A particle effect: emission by rate and bursts, a pooled set of particles with lifetime, speed, gravity,
/// size and colour over life, drawn as sprites or small cubes in world or local space.</summary>
/// <remarks>Play, stop and emit keep their state on the game clock, so a headless run reads the same
/// <see cref="IsPlaying"/> as the window. The particles themselves move only in <see cref="Simulate"/>, which the
/// drawing backend calls once per drawn frame: where nothing is drawn, nothing is simulated.</remarks>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = [];
    private int _count;
    private bool _played;
    private float _playStart;
    private float _emitEnd;
    private float _aliveUntil = float.NegativeInfinity;
    private float _simTime;
    private float _rateCarry;
    private int _pendingEmit;
    private int _simulatedFrame = -1;
    private uint _seed = 0x2545F491u;

    // --- settings ---
    /// <summary>Seconds of one round of emission.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Starts another round when one ends, until stopped.</summary>
    public bool Looping { get; set; }
    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>The pool's size: no more particles than this live at once.</summary>
    public int MaxParticles { get; set; } = 64;
    public MinMax StartLifetime { get; set; } = new(1f);
    public MinMax StartSpeed { get; set; } = new(3f);
    public MinMax StartSize { get; set; } = new(0.3f);
    /// <summary>Initial spin in degrees and spin rate in degrees per second.</summary>
    public MinMax StartRotation { get; set; } = new(0f, 360f);
    public MinMax StartSpin { get; set; } = new(0f);
    /// <summary>Each particle starts with one colour of this list, drawn at random.</summary>
    public Color[] StartColors { get; set; } = [Color.White];
    /// <summary>Multiplies the start colour over the life (alpha fades here).</summary>
    public ParticleGradient ColorOverLife { get; set; } = ParticleGradient.FadeOut();
    public ParticleSizeCurve SizeOverLife { get; set; } = ParticleSizeCurve.Constant;
    /// <summary>Factor on 9.81 units per second² of downward pull.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Fraction of its speed a particle loses per second.</summary>
    public float Drag { get; set; }
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; }
    public ParticleBurst[] Bursts { get; set; } = [];
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;
    public float Radius { get; set; }
    public float ConeAngle { get; set; } = 25f;
    public Vector3 BoxExtents { get; set; } = Vector3.One;
    /// <summary>Local: particles move with the transform. World: once born they stay where they were emitted.</summary>
    public bool LocalSpace { get; set; }
    public ParticleSprite Sprite { get; set; } = ParticleSprite.Soft;
    /// <summary>Adds light instead of covering what is behind (glows, sparkles).</summary>
    public bool Additive { get; set; }

    // --- state ---
    /// <summary>Seconds of game time since the last <see cref="Play"/>.</summary>
    public float Time => _played ? Now - _playStart : 0f;
    /// <summary>New particles are being born by rate or bursts.</summary>
    public bool IsEmitting => _played && Now < _emitEnd;
    /// <summary>Emitting, or particles it emitted may still be alive.</summary>
    public bool IsPlaying => IsEmitting || Now < _aliveUntil;
    /// <summary>Particles alive after the last simulation step.</summary>
    public int ParticleCount => _count;
    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
    /// <summary>Times <see cref="Play"/> was called (tests and the state line read this).</summary>
    public int PlayCount { get; private set; }

    private float Now => World.Time.Time;

    public override void OnEnable()
    {
        if (PlayOnAwake) Play(withChildren: false);
    }

    /// <summary>Starts a new round from its beginning (bursts fire again); particles already flying live on. The
    /// systems on child objects play along, so one effect can be built from several.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(Transform, static c => c.PlaySelf());
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too, else they fade out.</summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        StopSelf(clear);
        if (withChildren) ForChildren(Transform, c => c.StopSelf(clear));
    }

    private static void ForChildren(Transform t, Action<ParticleSystem> action)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var ps = child.GameObject.GetComponent<ParticleSystem>();
            if (ps != null) action(ps);
            ForChildren(child, action);
        }
    }

    private void PlaySelf()
    {
        _played = true;
        _playStart = Now;
        _simTime = _playStart;
        _rateCarry = 0f;
        _emitEnd = Looping ? float.PositiveInfinity : _playStart + Duration;
        if (!Looping) _aliveUntil = MathF.Max(_aliveUntil, _emitEnd + StartLifetime.Max);
        else _aliveUntil = float.PositiveInfinity;
        PlayCount++;
    }

    private void StopSelf(bool clear)
    {
        float now = Now;
        if (_emitEnd > now) _emitEnd = now;
        _aliveUntil = clear ? now : MathF.Min(_aliveUntil, now + StartLifetime.Max);
        if (clear) { _count = 0; _pendingEmit = 0; }
    }

    /// <summary>Clears the particles and plays from the beginning.</summary>
    public void Restart()
    {
        Stop(clear: true);
        Play();
    }

    /// <summary>Emits <paramref name="count"/> particles at once, at the transform as it is now.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        _pendingEmit = Math.Min(MaxParticles, _pendingEmit + count);
        _aliveUntil = MathF.Max(_aliveUntil, Now + StartLifetime.Max);
    }

    /// <summary>Moves the particles by <paramref name="dt"/> seconds: births from the rate, the bursts and
    /// <see cref="Emit"/>, ageing, gravity, drag. Runs at most once per frame however many cameras draw it.</summary>
    public void Simulate(float dt)
    {
        int frame = World.Time.FrameCount;
        if (frame == _simulatedFrame) return;
        _simulatedFrame = frame;
        if (_particles.Length != MaxParticles) Array.Resize(ref _particles, Math.Max(0, MaxParticles));
        Age(dt);
        EmitDue();
        if (_pendingEmit > 0) { Spawn(_pendingEmit); _pendingEmit = 0; }
    }

    protected internal override void OnCloned()
    {
        _particles = [];
        _count = 0;
        _pendingEmit = 0;
    }

    private void Age(float dt)
    {
        var g = new Vector3(0f, -9.81f * GravityModifier * dt, 0f);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = _particles[--n]; // swap the last one in and look at it again
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        _count = n;
    }

    private void EmitDue()
    {
        if (!_played) return;
        float now = Now;
        float from = _simTime, to = MathF.Min(now, _emitEnd);
        _simTime = now;
        if (to <= from) return;
        if (RateOverTime > 0f)
        {
            _rateCarry += RateOverTime * (to - from);
            int n = (int)_rateCarry;
            _rateCarry -= n;
            Spawn(Math.Min(n, MaxParticles));
        }
        if (Bursts.Length == 0 || Duration <= 0f) return;
        // a burst belongs to the round it falls in; a looping system repeats them every round
        float a = from - _playStart, b = to - _playStart;
        int firstRound = Looping ? (int)MathF.Floor(a / Duration) : 0;
        int lastRound = Looping ? (int)MathF.Floor(b / Duration) : 0;
        for (int round = firstRound; round <= lastRound; round++)
            foreach (var burst in Bursts)
            {
                float t = round * Duration + burst.Time;
                // the very first instant of a round counts, so a burst at 0 fires on the frame Play was called
                if ((t > a || (t == 0f && a == 0f)) && t <= b) Spawn(burst.Count);
            }
    }

    private void Spawn(int count)
    {
        var origin = LocalSpace ? Vector3.Zero : Transform.Position;
        var rotation = LocalSpace ? Quaternion.Identity : Transform.Rotation;
        var scale = LocalSpace ? 1f : MathF.Max(1e-4f, Transform.LossyScale.Y);
        for (int k = 0; k < count && _count < _particles.Length; k++)
        {
            LocalBirth(out var pos, out var dir);
            ref var p = ref _particles[_count++];
            p.Position = origin + Vector3.Transform(pos * scale, rotation);
            p.Velocity = Vector3.Transform(dir, rotation) * StartSpeed.Pick(ref _seed) * scale;
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(ref _seed));
            p.Size = StartSize.Pick(ref _seed) * scale;
            var colors = StartColors;
            p.Color = colors.Length == 0 ? Color.White : colors[Math.Min(colors.Length - 1, (int)(ParticleRandom.Next01(ref _seed) * colors.Length))];
            p.Rotation = StartRotation.Pick(ref _seed);
            p.Spin = StartSpin.Pick(ref _seed) * (ParticleRandom.Next01(ref _seed) < 0.5f ? -1f : 1f);
        }
    }

    /// <summary>Birth position and unit direction in the system's local axes, by shape.</summary>
    private void LocalBirth(out Vector3 pos, out Vector3 dir)
    {
        switch (Shape)
        {
            case ParticleShape.Hemisphere:
                dir = RandomDirection();
                dir.Y = MathF.Abs(dir.Y);
                pos = dir * Radius;
                return;
            case ParticleShape.Cone:
            {
                float angle = ParticleRandom.Range(ref _seed, 0f, MathF.Tau);
                float spread = ParticleRandom.Range(ref _seed, 0f, 1f);
                float r = Radius * MathF.Sqrt(ParticleRandom.Next01(ref _seed));
                var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                pos = outward * r;
                float tilt = ConeAngle * Mathf.Deg2Rad * spread;
                dir = Vector3.UnitY * MathF.Cos(tilt) + outward * MathF.Sin(tilt);
                return;
            }
            case ParticleShape.Ring:
            {
                float angle = ParticleRandom.Range(ref _seed, 0f, MathF.Tau);
                var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                pos = outward * Radius;
                dir = Vector3.Normalize(outward + Vector3.UnitY * ParticleRandom.Range(ref _seed, 0f, 0.4f));
                return;
            }
            case ParticleShape.Box:
                pos = new Vector3(ParticleRandom.Range(ref _seed, -1f, 1f) * BoxExtents.X, ParticleRandom.Range(ref _seed, -1f, 1f) * BoxExtents.Y,
                    ParticleRandom.Range(ref _seed, -1f, 1f) * BoxExtents.Z);
                dir = Vector3.UnitY;
                return;
            default:
                dir = RandomDirection();
                pos = dir * Radius;
                return;
        }
    }

    private Vector3 RandomDirection()
    {
        float z = ParticleRandom.Range(ref _seed, -1f, 1f);
        float a = ParticleRandom.Range(ref _seed, 0f, MathF.Tau);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), z, s * MathF.Sin(a));
    }
}
