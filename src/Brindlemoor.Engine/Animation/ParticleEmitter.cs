/*
 * Keeps a pool of short-lived sprites in one array, where the first _alive slots are the live ones
 * and the rest are free. Play empties the pool and releases a burst; Simulate, run from Update or
 * by hand, then emits, ages, removes and moves particles. Draw only reads that state, deriving
 * size, colour and turn from each particle's age. While enabled, the emitter is registered with
 * the scene's RenderWorld. Play, Stop and Clear can be passed on to emitters on the direct
 * children.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Animation;

/// <summary>
/// A simple particle effect: bursts and a steady rate of sprites that fly, fall, shrink and fade.
/// Particles live in a fixed array, so a playing effect allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Component, IRenderable
{
    private Particle[] _particles = new Particle[32];
    private int _alive;
    private float _elapsed;
    /// <summary>
    /// Fraction of a particle still owed by Rate, carried between steps so that low rates do not
    /// round down to nothing.
    /// </summary>
    private float _emitCarry;
    /// <summary>
    /// Must not be zero: the shifts and XORs in Next would then give zero for ever. Play leaves it
    /// alone, so a replay looks different.
    /// </summary>
    private uint _seed = 0x9E3779B9u;

    public Sprite? Sprite { get; set; }

    public int MaxParticles
    {
        get => _particles.Length;
        // Values below 1 become 1. Each set allocates a new array, even for an unchanged length.
        set => _particles = new Particle[System.Math.Max(1, value)];
    }

    /// <summary>Seconds the emitter emits for; a looping emitter starts over.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }

    /// <summary>Particles released at once when play starts.</summary>
    public int Burst { get; set; } = 12;

    public float LifetimeMin { get; set; } = 0.4f;

    public float LifetimeMax { get; set; } = 0.8f;

    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 3f;

    /// <summary>Launch direction in degrees (90 is up) and the spread around it.</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 360f;

    public Vector2 Gravity { get; set; } = new(0f, -4f);

    public float StartSize { get; set; } = 0.4f;

    public float EndSize { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Runs on real time (for menus) instead of game time.</summary>
    public bool UseRealTime { get; set; }

    public int SortingLayer { get; set; } = SortingLayers.Effects;

    public int SortingOrder { get; set; }

    public bool IsPlaying { get; private set; }

    public int AliveCount => _alive;

    /// <summary>Playing or still showing particles.</summary>
    public bool IsShowing => IsPlaying || _alive > 0;

    long IRenderable.CreationIndex => SceneObject.CreationIndex;

    /// <summary>Clears, then plays (on this object and, with <paramref name="withChildren"/>, its children).</summary>
    public void Play(bool withChildren = true)
    {
        Clear(false);
        IsPlaying = true;
        _elapsed = 0f;
        _emitCarry = 0f;
        // The burst is released here, not at the next Simulate, so AliveCount is already up when
        // Play returns.
        Emit(Burst);
        if (withChildren)
        {
            ForChildren(ChildCall.Play, false);
        }
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the particles vanish at once.</summary>
    public void Stop(bool withChildren = true, bool clear = true)
    {
        // Without clear, Simulate goes on moving the particles left, and IsShowing stays true
        // until the last one dies.
        IsPlaying = false;
        if (clear)
        {
            _alive = 0;
        }

        if (withChildren)
        {
            ForChildren(ChildCall.Stop, clear);
        }
    }

    public void Clear(bool withChildren = true)
    {
        _alive = 0;
        if (withChildren)
        {
            ForChildren(ChildCall.Clear, false);
        }
    }

    /// <summary>Moves the particles on; called every frame, or by hand.</summary>
    public void Simulate(float delta)
    {
        if (IsPlaying)
        {
            _elapsed += delta;
            _emitCarry += Rate * delta;
            // With Rate 20 and steps of 0.02 s the carry goes 0.4, 0.8, 1.2; the third step emits
            // one particle and keeps 0.2.
            int count = (int)_emitCarry;
            _emitCarry -= count;
            Emit(count);
            if (_elapsed >= Duration)
            {
                if (Looping)
                {
                    // Keeps the overshoot so loops do not drift: with Duration 1, an elapsed 1.1
                    // becomes 0.1.
                    _elapsed -= Duration;
                    Emit(Burst);
                }
                else
                {
                    IsPlaying = false;
                }
            }
        }

        for (int i = 0; i < _alive; i++)
        {
            ref Particle p = ref _particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, so removal shifts nothing but does not
                // keep order. With five alive and slot 1 expired, slot 4 is copied to slot 1,
                // _alive becomes 4, and i steps back so the moved particle is still aged in this
                // pass.
                _particles[i] = _particles[--_alive];
                i--;
                continue;
            }

            p.Velocity += Gravity * delta;
            p.Position += p.Velocity * delta;
        }
    }

    public void Draw(RenderContext context)
    {
        Sprite? sprite = Sprite;
        if (sprite is null || _alive == 0)
        {
            return;
        }

        float ppu = context.PixelsPerWorldUnit;
        Vector3 origin = Transform.Position;
        float scale = MathF.Abs(Transform.LossyScale.X);
        for (int i = 0; i < _alive; i++)
        {
            ref Particle p = ref _particles[i];
            // Stays below 1, as Simulate removes a particle once its age reaches its lifetime.
            float t = p.Age / p.Lifetime;
            float size = Mathf.LerpUnclamped(StartSize, EndSize, t) * scale * ppu;
            // Positions are offsets from the emitter, so particles already in flight move with it
            // and grow with its scale.
            Vector2 at = context.WorldToDesign(origin + new Vector3(p.Position * scale, 0f));
            context.Renderer.DrawTexture(sprite.Texture, sprite.Source, at, new Vector2(size, size), new Vector2(0.5f, 0.5f), p.Spin * t, Color.Lerp(StartColor, EndColor, t), false, false);
        }
    }

    protected override void Update() => Simulate(UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected override void OnEnable() => SceneObject.Context.GetService(() => new RenderWorld()).Add(this);

    protected override void OnDisable() => SceneObject.Context.GetService(() => new RenderWorld()).Remove(this);

    private void Emit(int count)
    {
        // A full array drops the rest of the request; nothing is queued for later.
        for (int n = 0; n < count && _alive < _particles.Length; n++)
        {
            // Next is centred on zero, so Direction 90 with Spread 60 launches between 60 and 120
            // degrees.
            float angle = (Direction + ((Next() - 0.5f) * Spread)) * Mathf.Deg2Rad;
            float speed = Mathf.LerpUnclamped(SpeedMin, SpeedMax, Next());
            _particles[_alive++] = new Particle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = MathF.Max(0.01f, Mathf.LerpUnclamped(LifetimeMin, LifetimeMax, Next())),
                Spin = (Next() - 0.5f) * 360f,
            };
        }
    }

    /// <summary>A small private generator: particle looks must not disturb the game's draws.</summary>
    private float Next()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        // Takes the low 24 bits, which a float holds exactly, so the result is at least 0 and
        // always below 1.
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }

    // By index and without a delegate: stopping a bullet's trail every shot allocates nothing.
    private void ForChildren(ChildCall call, bool clear)
    {
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            IReadOnlyList<Component> components = children[i].Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is not ParticleEmitter emitter)
                {
                    continue;
                }

                switch (call)
                {
                    case ChildCall.Play:
                        // False stops the call at this level, so grandchildren are not reached.
                        emitter.Play(false);
                        break;
                    case ChildCall.Stop:
                        emitter.Stop(false, clear);
                        break;
                    default:
                        emitter.Clear(false);
                        break;
                }
            }
        }
    }

    private enum ChildCall
    {
        Play,
        Stop,
        Clear,
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        /// <summary>
        /// Degrees turned over the whole life, from -180 up to 180; Draw multiplies it by the share
        /// of life used.
        /// </summary>
        public float Spin;
    }
}
