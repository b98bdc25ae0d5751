/*
 * Builds particle effects purely from settings in code. Make creates an object under the given
 * parent, puts it on the Scenery layer and passes the setup lambda to AddComponent; layered
 * effects then hang further systems under the first one. Build makes one copy of each shared
 * effect below a manager object and stores it in the manager's fields, while SkillParticle and
 * AmbientShow are made separately under a parent their caller supplies. Explosion is the common
 * base of Fireworks and AmbientShow, which overwrite some of its settings afterwards. Both return
 * a root that is switched off and has to be activated.
 */
using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Makes the run's particle effects in code: the three rating bursts, the landing puff, the super-jump foot,
/// the skill glow on monsters, the coin sparkle, the footstep puff, fireworks and ambient explosions.</summary>
public static class EffectFactory
{
    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Color Cream = new(1f, 0.97f, 0.88f);
    /// <summary>
    /// Used by the Perfect burst and its confetti, both super-jump effects, the coin sparkle, the
    /// fireworks and the ambient show, so a change here recolours them together.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.82f, 0.2f);
    private static readonly Color Orange = new(1f, 0.55f, 0.12f);

    /// <summary>The effect manager with every shared effect under it, placed in the world's active scene.</summary>
    public static EffectManager Build(World world, Transform? parent)
    {
        var root = world.CreateObject("EffectManager", parent);
        var fx = root.AddComponent<EffectManager>();
        fx.mGoodParticle = GoodBurst(world, root.Transform);
        fx.mGreatParticle = GreatBurst(world, root.Transform);
        fx.mPerfectParticle = PerfectBurst(world, root.Transform);
        fx.mJumpOnTower = LandingPuff(world, root.Transform);
        fx.mSkillJumpFoot = SkillJumpFoot(world, root.Transform);
        fx.mGetCoin = CoinSparkle(world, root.Transform);
        fx.mFootParticle = FootPuff(world, root.Transform);
        // This field holds a whole GameObject rather than a particle system, and it arrives
        // inactive: it is shown by activating it.
        fx.mFireWork = Fireworks(world, root.Transform);
        return fx;
    }

    private static ParticleSystem Make(World world, string name, Transform? parent, Action<ParticleSystem> setup)
    {
        var go = world.CreateObject(name, parent);
        // The layer is set on this object alone. Child effects get it because they are also
        // created through Make, not by inheriting it from the parent.
        go.Layer = GameLayers.Scenery;
        return go.AddComponent(setup);
    }

    /// <summary>Rating "Good": a small fresh-green pop of discs.</summary>
    public static ParticleSystem GoodBurst(World world, Transform? parent) => Make(world, "GoodParticle", parent, p =>
    {
        p.Duration = 0.3f;
        // The cap has to stay above the burst count: 28 discs fit within 40. Raising a burst past
        // its cap needs both numbers changed, here and in the other effects.
        p.MaxParticles = 40;
        p.Bursts = [new ParticleBurst(0f, 28)];
        p.Shape = ParticleShape.Hemisphere;
        p.Radius = 0.2f;
        p.StartSpeed = new MinMax(3f, 5.5f);
        p.StartLifetime = new MinMax(0.45f, 0.7f);
        p.StartSize = new MinMax(0.18f, 0.32f);
        p.StartColors = [new Color(0.35f, 0.95f, 0.45f), new Color(0.7f, 1f, 0.4f), White];
        p.GravityModifier = 0.6f;
        p.Drag = 1.5f;
        p.SizeOverLife = ParticleSizeCurve.Pop;
        p.Sprite = ParticleSprite.Disc;
    });

    /// <summary>Rating "Great": a bigger sky-blue burst of sparkles with a glow.</summary>
    public static ParticleSystem GreatBurst(World world, Transform? parent)
    {
        // The lambda's p is its own parameter and hides the outer p, which has no value until Make
        // returns. That is why the glow, which needs the finished system's transform as its
        // parent, is added after the call.
        var p = Make(world, "GreatParticle", parent, p =>
        {
            p.Duration = 0.3f;
            p.MaxParticles = 60;
            p.Bursts = [new ParticleBurst(0f, 44)];
            p.Shape = ParticleShape.Sphere;
            p.Radius = 0.3f;
            p.StartSpeed = new MinMax(4f, 7f);
            p.StartLifetime = new MinMax(0.55f, 0.85f);
            p.StartSize = new MinMax(0.3f, 0.55f);
            // A star shows its spin, while the round discs of the Good burst would look the same
            // at any angle.
            p.StartSpin = new MinMax(90f, 240f);
            p.StartColors = [new Color(0.3f, 0.75f, 1f), new Color(0.55f, 0.9f, 1f), White];
            p.GravityModifier = 0.35f;
            p.Drag = 2f;
            p.SizeOverLife = ParticleSizeCurve.Pop;
            p.Sprite = ParticleSprite.Star;
        });
        Glow(world, p.Transform, new Color(0.3f, 0.7f, 1f, 0.8f), 2.2f);
        return p;
    }

    /// <summary>Rating "Perfect": a large gold and pink starburst with tumbling confetti and a bright flash.</summary>
    public static ParticleSystem PerfectBurst(World world, Transform? parent)
    {
        var p = Make(world, "PerfectParticle", parent, p =>
        {
            p.Duration = 0.3f;
            p.MaxParticles = 90;
            // The second burst follows 0.12 seconds after the first, inside the 0.3 second
            // duration. Together they emit 64 + 20 = 84 stars, and since the shortest life is 0.6
            // seconds all of them are alive at once, so the cap of 90 must cover the sum.
            p.Bursts = [new ParticleBurst(0f, 64), new ParticleBurst(0.12f, 20)];
            p.Shape = ParticleShape.Sphere;
            p.Radius = 0.3f;
            p.StartSpeed = new MinMax(5f, 9f);
            p.StartLifetime = new MinMax(0.6f, 1f);
            p.StartSize = new MinMax(0.35f, 0.7f);
            p.StartSpin = new MinMax(120f, 300f);
            p.StartColors = [Gold, new Color(1f, 0.4f, 0.75f), new Color(1f, 0.95f, 0.6f), White];
            p.GravityModifier = 0.4f;
            p.Drag = 2.2f;
            p.SizeOverLife = ParticleSizeCurve.Pop;
            p.Sprite = ParticleSprite.Star;
        });
        // A separate system because one system has a single sprite, shape and gravity setting, and
        // the cubes differ from the stars in all three. As a child of the star burst it moves with
        // it.
        Make(world, "Confetti", p.Transform, c =>
        {
            c.Duration = 0.3f;
            c.MaxParticles = 40;
            c.Bursts = [new ParticleBurst(0f, 32)];
            c.Shape = ParticleShape.Hemisphere;
            c.Radius = 0.3f;
            c.StartSpeed = new MinMax(4f, 7f);
            // Confetti lives up to 1.3 seconds, against at most 0.12 + 1 = 1.12 seconds until the
            // last star of the late burst is gone, so the falling cubes can outlast the stars.
            c.StartLifetime = new MinMax(0.9f, 1.3f);
            c.StartSize = new MinMax(0.12f, 0.2f);
            c.StartSpin = new MinMax(200f, 500f);
            c.StartColors = [Gold, new Color(1f, 0.35f, 0.6f), new Color(0.4f, 0.8f, 1f), new Color(0.5f, 1f, 0.5f)];
            c.GravityModifier = 0.9f;
            c.Drag = 1.8f;
            c.ColorOverLife = ParticleGradient.FadeOut(0.75f);
            c.Sprite = ParticleSprite.Cube;
        });
        Glow(world, p.Transform, new Color(1f, 0.85f, 0.4f, 0.9f), 3.2f);
        // Only the star system is returned. Confetti and flash are reachable as its children, so a
        // caller that moves or removes the burst should act on this object.
        return p;
    }

    /// <summary>A single short flash behind a burst.</summary>
    private static void Glow(World world, Transform parent, Color color, float size) => Make(world, "Flash", parent, g =>
    {
        g.Duration = 0.1f;
        g.MaxParticles = 2;
        g.Bursts = [new ParticleBurst(0f, 1)];
        // With no speed and a fixed rotation the single particle stays where it was emitted, so it
        // reads as a flash rather than as one more spark.
        g.StartSpeed = 0f;
        // Shorter than the shortest star life of either burst that uses it (0.55 seconds for
        // Great, 0.6 for Perfect), so the flash is gone while the stars are still flying.
        g.StartLifetime = 0.25f;
        g.StartSize = size;
        g.StartRotation = 0f;
        g.StartColors = [color];
        g.ColorOverLife = ParticleGradient.FadeOut(0f);
        g.SizeOverLife = new ParticleSizeCurve(0.4f, 1f, 0.3f, 1.1f);
        g.Additive = true;
    });

    /// <summary>The landing on a course tower: a ring of soft dust puffs spreading at the feet.</summary>
    public static ParticleSystem LandingPuff(World world, Transform? parent) => Make(world, "JumpOnTower", parent, p =>
    {
        p.Duration = 0.2f;
        p.MaxParticles = 30;
        p.Bursts = [new ParticleBurst(0f, 18)];
        p.Shape = ParticleShape.Ring;
        p.Radius = 0.45f;
        p.StartSpeed = new MinMax(2.5f, 4f);
        p.StartLifetime = new MinMax(0.4f, 0.6f);
        p.StartSize = new MinMax(0.45f, 0.7f);
        p.StartColors = [Cream, White];
        // The strongest drag among these effects: the puffs leave fast, at 2.5 to 4, and slow down
        // soon, which keeps the ring close to the feet.
        p.Drag = 4f;
        // Alpha goes from 0.85 at the start of life to 0 at its end, so a puff has faded out
        // completely by the time it is removed.
        p.ColorOverLife = new ParticleGradient((0f, White.WithAlpha(0.85f)), (1f, White.WithAlpha(0f)));
        p.SizeOverLife = ParticleSizeCurve.Grow;
    });

    /// <summary>The super jump's take-off: a ring of flame sparks blasting out and up from the feet.</summary>
    public static ParticleSystem SkillJumpFoot(World world, Transform? parent)
    {
        var p = Make(world, "SkillJumpFoot", parent, p =>
        {
            p.Duration = 0.2f;
            p.MaxParticles = 60;
            p.Bursts = [new ParticleBurst(0f, 40)];
            p.Shape = ParticleShape.Ring;
            p.Radius = 0.4f;
            p.StartSpeed = new MinMax(4f, 7f);
            p.StartLifetime = new MinMax(0.35f, 0.6f);
            p.StartSize = new MinMax(0.3f, 0.55f);
            p.StartColors = [Orange, Gold, new Color(1f, 0.3f, 0.15f)];
            p.Drag = 3f;
            p.SizeOverLife = ParticleSizeCurve.Pop;
            p.Sprite = ParticleSprite.Disc;
        });
        // The ring spreads outwards, so the upward part needs its own system: a narrow 12 degree
        // cone with speeds from 3 to 8, which stretches the stars into a column. They live at most
        // 0.5 seconds, a little less than the ring's 0.6.
        Make(world, "Column", p.Transform, c =>
        {
            c.Duration = 0.2f;
            c.MaxParticles = 30;
            c.Bursts = [new ParticleBurst(0f, 22)];
            c.Shape = ParticleShape.Cone;
            c.ConeAngle = 12f;
            c.Radius = 0.3f;
            c.StartSpeed = new MinMax(3f, 8f);
            c.StartLifetime = new MinMax(0.3f, 0.5f);
            c.StartSize = new MinMax(0.2f, 0.4f);
            c.StartColors = [Gold, White];
            c.Drag = 2f;
            c.Sprite = ParticleSprite.Star;
            c.Additive = true;
        });
        return p;
    }

    /// <summary>The skill glow of one monster while the super-jump mode runs: embers rising around it, left behind as it moves.</summary>
    public static ParticleSystem SkillParticle(World world, Transform monster)
    {
        var p = Make(world, "SkillParticle", monster, p =>
        {
            p.Looping = true;
            p.Duration = 1f;
            p.MaxParticles = 32;
            // At 20 embers a second, each living at most 0.9 seconds, about 18 are alive at a
            // time, well under the cap of 32. A higher rate or a longer life has to keep that
            // product below the cap.
            p.RateOverTime = 20f;
            p.Shape = ParticleShape.Box;
            p.BoxExtents = new Vector3(0.45f, 0.35f, 0.45f);
            p.StartSpeed = new MinMax(0.8f, 2f);
            p.StartLifetime = new MinMax(0.5f, 0.9f);
            p.StartSize = new MinMax(0.22f, 0.36f);
            // The same three colours as the take-off ring in SkillJumpFoot; change both lists
            // together to keep the two super-jump effects matching.
            p.StartColors = [Orange, Gold, new Color(1f, 0.3f, 0.15f)];
            p.SizeOverLife = ParticleSizeCurve.Pop;
            p.Sprite = ParticleSprite.Disc;
        });
        // Lifts the emitter half a unit above the monster's origin. The offset is local, so it
        // goes along with the monster.
        p.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        return p;
    }

    /// <summary>A coin picked up: a quick golden sparkle.</summary>
    public static ParticleSystem CoinSparkle(World world, Transform? parent) => Make(world, "GetCoin", parent, p =>
    {
        p.Duration = 0.2f;
        p.MaxParticles = 24;
        p.Bursts = [new ParticleBurst(0f, 14)];
        p.Shape = ParticleShape.Sphere;
        p.Radius = 0.15f;
        p.StartSpeed = new MinMax(1.5f, 3.5f);
        p.StartLifetime = new MinMax(0.3f, 0.5f);
        p.StartSize = new MinMax(0.2f, 0.4f);
        p.StartSpin = new MinMax(100f, 300f);
        p.StartColors = [Gold, new Color(1f, 1f, 0.7f)];
        p.Drag = 2.5f;
        p.SizeOverLife = ParticleSizeCurve.Pop;
        p.Sprite = ParticleSprite.Star;
    });

    /// <summary>A footstep: a little puff of dust.</summary>
    public static ParticleSystem FootPuff(World world, Transform? parent) => Make(world, "FootParticle", parent, p =>
    {
        p.Duration = 0.1f;
        // Far more than one burst needs: with 3 puffs a step, ten bursts could overlap and still
        // fit.
        p.MaxParticles = 32;
        p.Bursts = [new ParticleBurst(0f, 3)];
        p.Shape = ParticleShape.Ring;
        p.Radius = 0.12f;
        p.StartSpeed = new MinMax(0.4f, 1f);
        p.StartLifetime = new MinMax(0.3f, 0.45f);
        p.StartSize = new MinMax(0.16f, 0.26f);
        p.StartColors = [new Color(0.92f, 0.88f, 0.8f)];
        p.Drag = 3f;
        p.ColorOverLife = new ParticleGradient((0f, White.WithAlpha(0.7f)), (1f, White.WithAlpha(0f)));
        p.SizeOverLife = ParticleSizeCurve.Grow;
    });

    /// <summary>The finish fireworks: an object whose rockets burst in turn, over and over, while it is active.</summary>
    public static GameObject Fireworks(World world, Transform? parent)
    {
        var root = world.CreateObject("FireWork", parent);
        root.Layer = GameLayers.Scenery;
        // Switched off before the rockets are added, so they are created and given their final
        // settings under an inactive root.
        root.SetActive(false);
        var colors = new[] { Gold, new Color(1f, 0.35f, 0.55f), new Color(0.35f, 0.8f, 1f), new Color(0.55f, 1f, 0.45f) };
        for (int i = 0; i < 4; i++)
        {
            // The second colour is the next one in the list, and the modulo wraps the last rocket
            // round: rocket 3 pairs colour 3 with colour 0, which is Gold.
            var burst = Explosion(world, root.Transform, "Rocket" + i, colors[i], colors[(i + 1) % 4]);
            burst.Looping = true;
            burst.PlayOnAwake = true;
            // The loop must be longer than the last burst time, 0.25 + 3 * 0.35 = 1.3 seconds. It
            // is also longer than a spark's longest life of 1.3 seconds, so one cycle's 60 sparks
            // are gone before the next 60 come and the cap of 80 holds.
            burst.Duration = 1.6f;
            // Replaces the burst at time zero set by Explosion. The rockets go off at 0.25, 0.6,
            // 0.95 and 1.3 seconds of each loop, one after the other.
            burst.Bursts = [new ParticleBurst(0.25f + i * 0.35f, 60)];
            // Spreads the rockets evenly about the centre at x = -4.5, -1.5, 1.5 and 4.5, with odd
            // ones two units higher: heights 7, 9, 7, 9.
            burst.Transform.LocalPosition = new Vector3((i - 1.5f) * 3f, 7f + (i & 1) * 2f, 0);
        }
        return root;
    }

    /// <summary>One ambient explosion: a sphere of coloured sparks that sag and fade.</summary>
    public static ParticleSystem Explosion(World world, Transform? parent, string name, Color a, Color b) => Make(world, name, parent, p =>
    {
        p.Duration = 0.3f;
        p.MaxParticles = 80;
        // A one-shot default at time zero. Fireworks and the ground bursts of AmbientShow assign a
        // new list, which replaces this one instead of adding to it.
        p.Bursts = [new ParticleBurst(0f, 60)];
        p.Shape = ParticleShape.Sphere;
        p.Radius = 0.2f;
        p.StartSpeed = new MinMax(5f, 7f);
        p.StartLifetime = new MinMax(0.9f, 1.3f);
        p.StartSize = new MinMax(0.3f, 0.5f);
        p.StartColors = [a, b, White];
        p.GravityModifier = 0.35f;
        p.Drag = 1.6f;
        p.ColorOverLife = ParticleGradient.FadeOut(0.5f);
        p.Sprite = ParticleSprite.Star;
        p.Additive = true;
    });

    /// <summary>Ambient celebration around <paramref name="at"/> (the finish, facing <paramref name="heading"/>): rockets
    /// bursting at random spots high above it, and sparks shot onto the ground at random points of an area before it.
    /// It starts switched off; activating the returned object starts the show.</summary>
    public static GameObject AmbientShow(World world, Transform parent, Vector3 at, float heading, int groundLayers)
    {
        var root = world.CreateObject("AmbientShow", parent);
        root.Layer = GameLayers.Scenery;
        root.SetActive(false);
        root.Transform.Position = at;
        // Turning the root makes its local Z axis the heading, so the local positions below read
        // as sideways, up and along the track.
        root.Transform.Rotation = Quat.Euler(0, heading, 0);
        // The spread makes a new list, so the shared sound collection itself is not handed out.
        // Both players below are given this one list.
        List<AudioClip> pops = [.. Services.GameSounds.Shared.Explosion];
        var colors = new[] { Gold, new Color(1f, 0.4f, 0.7f), new Color(0.4f, 0.8f, 1f), new Color(0.6f, 1f, 0.4f) };

        var sky = root.AddComponent<ParticleRandomPlay>();
        sky.mRandomDuration = new Vector2(0.4f, 1.4f);
        sky.mAudio = pops;
        // Each burst takes colours i and i + 1, so three bursts use up the four colours exactly; a
        // fourth would index past the end of the array.
        for (int i = 0; i < 3; i++) sky.mExplosionList.Add(Explosion(world, root.Transform, "SkyBurst" + i, colors[i], colors[i + 1]));
        for (int i = 0; i < 5; i++)
        {
            var spot = world.CreateObject("Spot" + i, root.Transform).Transform;
            // Gives the spots (-7, 9, 6), (-3.5, 11.5, 8), (0, 9, 10), (3.5, 11.5, 6) and (7, 9,
            // 8), staggered in height and depth so they do not form a straight row.
            spot.LocalPosition = new Vector3((i - 2) * 3.5f, 9f + (i % 2) * 2.5f, 6f + (i % 3) * 2f);
            sky.mPiontList.Add(spot);
        }

        var shooter = world.CreateObject("GroundShooter", root.Transform);
        // Ten units back along the heading from the finish and six above it, over the track that
        // leads there.
        shooter.Transform.LocalPosition = new Vector3(0, 6f, -10f);
        shooter.Transform.LocalRotation = Quat.Euler(90f, 0, 0); // forward points straight down
        var area = shooter.AddComponent<ParticleAreaShootPlay>();
        area.mShootLayer = groundLayers;
        area.mRandomDuration = new Vector2(0.5f, 1.5f);
        area.mRandomArea = new Vector3(4f, 0f, 8f);
        area.mOffset = new Vector3(0, 0, 0.2f);
        area.mShootAudio = pops;
        // the simulator wanders within the area around its own (unturned) parent, high above the track
        var areaCentre = world.CreateObject("ShootArea", root.Transform);
        // Placed under the root and not under the shooter, whose 90 degree pitch would turn an
        // offset along Z into a change of height.
        areaCentre.Transform.LocalPosition = shooter.Transform.LocalPosition;
        area.mPositionSimulator = world.CreateObject("Aim", areaCentre.Transform).Transform;
        for (int i = 0; i < 2; i++)
        {
            var sparks = Explosion(world, root.Transform, "GroundBurst" + i, colors[3 - i], Gold);
            // The three settings below replace those of Explosion: slower sparks (3 to 5, not 5 to
            // 7), stronger gravity and 40 instead of 60, for a lower burst that drops back sooner.
            sparks.StartSpeed = new MinMax(3f, 5f);
            sparks.GravityModifier = 0.8f;
            sparks.Bursts = [new ParticleBurst(0f, 40)];
            area.mExplosionList.Add(sparks);
        }
        return root;
    }
}
