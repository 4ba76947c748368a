using System;
using System.Collections.Generic;
using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>
/// Emits and moves particles on scaled time, in <see cref="Update"/>. A cycle lasts
/// <see cref="Duration"/> seconds after <see cref="StartDelay"/>; it emits <see cref="RateOverTime"/>
/// particles a second plus the <see cref="Bursts"/> whose time falls inside [0, Duration), and
/// repeats while <see cref="Loop"/>. The pool of <see cref="MaxParticles"/> is allocated once;
/// emission beyond it is dropped. Enabled systems on active objects are listed in <see cref="Active"/>
/// for the renderer, which draws <see cref="Particles"/> with <see cref="Material"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    // A floor on the cycle so a looping system can never spin on a zero duration.
    private const float c_MinDuration = 0.05f;

    private static readonly Vector3 s_Gravity = new(0f, -9.81f, 0f);
    private static readonly List<ParticleSystem> s_Active = new();

    [Configured]
    private float m_Duration = 5f;

    [Configured]
    private bool m_Loop = true;

    [Configured]
    private float m_StartDelay;

    [Configured]
    private bool m_PlayOnAwake = true;

    [Configured]
    private MinMax m_StartLifetime = 5f;

    [Configured]
    private MinMax m_StartSpeed = 5f;

    [Configured]
    private MinMax m_StartSize = 1f;

    [Configured]
    private MinMaxColor m_StartColor = Color.White;

    [Configured]
    private float m_GravityModifier;

    [Configured]
    private ParticleSimulationSpace m_SimulationSpace;

    [Configured]
    private float m_RateOverTime = 10f;

    [Configured]
    private List<ParticleBurst> m_Bursts = new();

    [Configured]
    private ParticleShape m_Shape = ParticleShape.Cone;

    [Configured]
    private float m_ShapeRadius = 1f;

    [Configured]
    private float m_ConeAngle = 25f;

    [Configured]
    private bool m_ColorOverLifetimeEnabled;

    [Configured]
    private Color m_ColorOverLifetimeStart = Color.White;

    [Configured]
    private Color m_ColorOverLifetimeEnd = Color.White;

    [Configured]
    private float m_SizeOverLifetimeStart = 1f;

    [Configured]
    private float m_SizeOverLifetimeEnd = 1f;

    [Configured]
    private int m_MaxParticles = 1000;

    [Configured]
    private Material? m_Material;

    private Particle[] m_Particles = [];
    private int m_Count;
    private bool m_Emitting;
    private bool m_Listed;
    private float m_DelayElapsed;
    private float m_CycleTime;
    private float m_RateAccumulator;

    static ParticleSystem()
    {
        RunStatics.Register(static () =>
        {
            foreach (ParticleSystem system in s_Active)
            {
                system.m_Listed = false;
            }
            s_Active.Clear();
        });
    }

    /// <summary>The live systems in no particular order. Index it; a foreach through the interface allocates.</summary>
    public static IReadOnlyList<ParticleSystem> Active => s_Active;

    /// <summary>Seconds of one cycle, at least 0.05.</summary>
    public float Duration
    {
        get => m_Duration;
        set => m_Duration = MathF.Max(value, c_MinDuration);
    }

    public bool Loop
    {
        get => m_Loop;
        set => m_Loop = value;
    }

    /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
    public float StartDelay
    {
        get => m_StartDelay;
        set => m_StartDelay = value;
    }

    /// <summary>Plays whenever the system becomes enabled on an active object.</summary>
    public bool PlayOnAwake
    {
        get => m_PlayOnAwake;
        set => m_PlayOnAwake = value;
    }

    /// <summary>Seconds a new particle lives.</summary>
    public MinMax StartLifetime
    {
        get => m_StartLifetime;
        set => m_StartLifetime = value;
    }

    /// <summary>Units a second along the shape's direction.</summary>
    public MinMax StartSpeed
    {
        get => m_StartSpeed;
        set => m_StartSpeed = value;
    }

    /// <summary>Diameter in world units.</summary>
    public MinMax StartSize
    {
        get => m_StartSize;
        set => m_StartSize = value;
    }

    public MinMaxColor StartColor
    {
        get => m_StartColor;
        set => m_StartColor = value;
    }

    /// <summary>Multiple of 9.81 units/s² of downward (world -Y) acceleration.</summary>
    public float GravityModifier
    {
        get => m_GravityModifier;
        set => m_GravityModifier = value;
    }

    public ParticleSimulationSpace SimulationSpace
    {
        get => m_SimulationSpace;
        set => m_SimulationSpace = value;
    }

    /// <summary>Particles a second while emitting.</summary>
    public float RateOverTime
    {
        get => m_RateOverTime;
        set => m_RateOverTime = value;
    }

    /// <summary>Bursts of each cycle; a burst at or after <see cref="Duration"/> never fires.</summary>
    public IList<ParticleBurst> Bursts => m_Bursts;

    public ParticleShape Shape
    {
        get => m_Shape;
        set => m_Shape = value;
    }

    /// <summary>Radius of the sphere, hemisphere or cone base.</summary>
    public float ShapeRadius
    {
        get => m_ShapeRadius;
        set => m_ShapeRadius = value;
    }

    /// <summary>Degrees from +Z at which a cone's rim emits.</summary>
    public float ConeAngle
    {
        get => m_ConeAngle;
        set => m_ConeAngle = value;
    }

    /// <summary>When on, a particle's start colour is multiplied by a blend from start to end over its life.</summary>
    public bool ColorOverLifetimeEnabled
    {
        get => m_ColorOverLifetimeEnabled;
        set => m_ColorOverLifetimeEnabled = value;
    }

    public Color ColorOverLifetimeStart
    {
        get => m_ColorOverLifetimeStart;
        set => m_ColorOverLifetimeStart = value;
    }

    public Color ColorOverLifetimeEnd
    {
        get => m_ColorOverLifetimeEnd;
        set => m_ColorOverLifetimeEnd = value;
    }

    /// <summary>Multiplier of the start size at birth; it blends to <see cref="SizeOverLifetimeEnd"/> at death.</summary>
    public float SizeOverLifetimeStart
    {
        get => m_SizeOverLifetimeStart;
        set => m_SizeOverLifetimeStart = value;
    }

    public float SizeOverLifetimeEnd
    {
        get => m_SizeOverLifetimeEnd;
        set => m_SizeOverLifetimeEnd = value;
    }

    /// <summary>Size of the pool; changing it reallocates the pool at the next update.</summary>
    public int MaxParticles
    {
        get => m_MaxParticles;
        set => m_MaxParticles = Math.Max(0, value);
    }

    /// <summary>The shared material the particles are drawn with.</summary>
    public Material? Material
    {
        get => m_Material;
        set => m_Material = value;
    }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => m_Emitting || m_Count > 0;

    /// <summary>From <see cref="Play"/> (start delay included) until a stop or the end of a non-looping cycle.</summary>
    public bool IsEmitting => m_Emitting;

    public int ParticleCount => m_Count;

    public ReadOnlySpan<Particle> Particles => m_Particles.AsSpan(0, m_Count);

    /// <summary>Starts a cycle from the beginning; nothing if already emitting. Live particles carry on.</summary>
    public void Play()
    {
        if (m_Emitting)
        {
            return;
        }
        m_Emitting = true;
        m_DelayElapsed = 0f;
        m_CycleTime = 0f;
        m_RateAccumulator = 0f;
    }

    /// <summary>Stops emitting; live particles carry on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        m_Emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => m_Count = 0;

    protected override void OnEnable()
    {
        if (!m_Listed)
        {
            m_Listed = true;
            s_Active.Add(this);
        }
        if (m_PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        if (m_Listed)
        {
            m_Listed = false;
            s_Active.Remove(this);
        }
    }

    protected override void Update()
    {
        if (m_Particles.Length != m_MaxParticles)
        {
            ResizePool();
        }
        float deltaTime = Time.DeltaTime;
        Simulate(deltaTime);
        if (m_Emitting)
        {
            Emit(deltaTime);
        }
    }

    private void ResizePool()
    {
        var pool = new Particle[m_MaxParticles];
        m_Count = Math.Min(m_Count, pool.Length);
        Array.Copy(m_Particles, pool, m_Count);
        m_Particles = pool;
    }

    private void Simulate(float deltaTime)
    {
        bool local = m_SimulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        Vector3 gravity = s_Gravity * (m_GravityModifier * deltaTime);
        if (local)
        {
            gravity = Vector3.TransformNormal(gravity, Transform.WorldToLocalMatrix);
        }
        for (int i = 0; i < m_Count; i++)
        {
            ref Particle particle = ref m_Particles[i];
            float age = particle.Age + deltaTime;
            if (age >= particle.Lifetime)
            {
                // Swap-remove: order does not matter, and the moved particle is visited next.
                m_Particles[i] = m_Particles[--m_Count];
                i--;
                continue;
            }
            particle.Age = age;
            particle.SimulatedVelocity += gravity;
            particle.SimulatedPosition += particle.SimulatedVelocity * deltaTime;
            Refresh(ref particle, local, toWorld);
        }
    }

    /// <summary>Updates size, colour and world position from the particle's age.</summary>
    private void Refresh(ref Particle particle, bool local, Matrix4x4 toWorld)
    {
        float t = particle.Lifetime > 0f ? particle.Age / particle.Lifetime : 1f;
        particle.Size = particle.StartSize * FloatMath.Lerp(m_SizeOverLifetimeStart, m_SizeOverLifetimeEnd, t);
        particle.Color = m_ColorOverLifetimeEnabled
            ? particle.StartColor * Color.Lerp(m_ColorOverLifetimeStart, m_ColorOverLifetimeEnd, t)
            : particle.StartColor;
        particle.Position = local ? Vector3.Transform(particle.SimulatedPosition, toWorld) : particle.SimulatedPosition;
    }

    private void Emit(float deltaTime)
    {
        float step = deltaTime;
        float delayLeft = m_StartDelay - m_DelayElapsed;
        if (delayLeft > 0f)
        {
            float used = MathF.Min(delayLeft, step);
            m_DelayElapsed += used;
            step -= used;
        }
        float duration = MathF.Max(m_Duration, c_MinDuration);
        while (step > 0f)
        {
            float start = m_CycleTime;
            float end = start + step;
            if (end < duration)
            {
                EmitBetween(start, end);
                m_CycleTime = end;
                return;
            }
            EmitBetween(start, duration);
            step = end - duration;
            if (!m_Loop)
            {
                m_Emitting = false;
                return;
            }
            m_CycleTime = 0f;
        }
    }

    /// <summary>Emits what falls in [start, end) of the cycle.</summary>
    private void EmitBetween(float start, float end)
    {
        m_RateAccumulator += m_RateOverTime * (end - start);
        int count = (int)m_RateAccumulator;
        m_RateAccumulator -= count;
        Spawn(count);
        for (int i = 0; i < m_Bursts.Count; i++)
        {
            ParticleBurst burst = m_Bursts[i];
            if (burst.Time >= start && burst.Time < end)
            {
                Spawn(burst.Count);
            }
        }
    }

    private void Spawn(int count)
    {
        count = Math.Min(count, m_Particles.Length - m_Count);
        if (count <= 0)
        {
            return;
        }
        bool local = m_SimulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        for (int i = 0; i < count; i++)
        {
            SampleShape(out Vector3 position, out Vector3 direction);
            Vector3 velocity = direction * m_StartSpeed.Draw();
            if (!local)
            {
                position = Vector3.Transform(position, toWorld);
                velocity = Vector3.TransformNormal(velocity, toWorld);
            }
            ref Particle particle = ref m_Particles[m_Count++];
            particle = new Particle
            {
                SimulatedPosition = position,
                SimulatedVelocity = velocity,
                StartSize = m_StartSize.Draw(),
                StartColor = m_StartColor.Draw(),
                Lifetime = m_StartLifetime.Draw(),
            };
            Refresh(ref particle, local, toWorld);
        }
    }

    /// <summary>A start point and unit direction in the system's local space.</summary>
    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        if (m_Shape == ParticleShape.Cone)
        {
            Vector2 disc = GameRandom.InsideUnitCircle;
            float spread = MathF.Tan(Math.Clamp(m_ConeAngle, 0f, 89.9f) * FloatMath.Deg2Rad);
            position = new Vector3(disc * m_ShapeRadius, 0f);
            direction = Vector3.Normalize(new Vector3(disc * spread, 1f));
            return;
        }
        Vector3 inside = GameRandom.InsideUnitSphere;
        if (m_Shape == ParticleShape.Hemisphere && inside.Z < 0f)
        {
            inside.Z = -inside.Z;
        }
        float length = inside.Length();
        position = inside * m_ShapeRadius;
        if (length > 1e-4f)
        {
            direction = inside / length;
            return;
        }
        direction = GameRandom.OnUnitSphere;
        if (m_Shape == ParticleShape.Hemisphere && direction.Z < 0f)
        {
            direction.Z = -direction.Z;
        }
    }
}
