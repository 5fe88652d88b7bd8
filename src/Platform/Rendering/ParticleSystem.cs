using System.Numerics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Rendering;

/// <summary>
/// Emits and moves pooled particles on scaled game time; the host draws them as camera-facing quads.
/// Plays when its object becomes active (with <see cref="playOnAwake"/>) and clears when it is deactivated.
/// Every system together stays within <see cref="QualitySettings.particleBudget"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public const float Gravity = 9.81f;

    private static int _totalAlive;

    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private float _time;
    private float _emitCarry;
    private ulong _burstsFired;
    private uint _random = 0x9E3779B9u;
    private int _maxParticles = 1000;

    /// <summary>Live particles across every system.</summary>
    public static int totalParticleCount => _totalAlive;

    public float duration { get; set; } = 5f;

    public bool loop { get; set; } = true;

    public bool playOnAwake { get; set; } = true;

    public ParticleRange startLifetime { get; set; } = 2f;

    public ParticleRange startSpeed { get; set; } = 5f;

    public ParticleRange startSize { get; set; } = 0.5f;

    /// <summary>Degrees, about the view direction.</summary>
    public ParticleRange startRotation { get; set; } = 0f;

    /// <summary>Each particle starts with a colour between these two.</summary>
    public Color startColor { get; set; } = Color.white;

    public Color startColor2 { get; set; } = Color.white;

    /// <summary>Multiplies the colour from birth to death (alpha fades with it).</summary>
    public Color colorOverLifetimeStart { get; set; } = Color.white;

    public Color colorOverLifetimeEnd { get; set; } = Color.white;

    public float sizeOverLifetimeStart { get; set; } = 1f;

    public float sizeOverLifetimeEnd { get; set; } = 1f;

    /// <summary>Multiples of 9.81 m/s² pulling down.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float drag { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate { get; set; } = 10f;

    public bool emissionEnabled { get; set; } = true;

    public List<ParticleBurst> bursts { get; } = [];

    public ParticleShape shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle { get; set; } = 25f;

    public float shapeRadius { get; set; } = 0.5f;

    public Vector3 shapeBox { get; set; } = Vector3.One;

    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Drawn additively (fire, sparks) rather than alpha-blended (smoke, water).</summary>
    public bool additive { get; set; }

    /// <summary>The texture of each quad; null draws a soft round dot.</summary>
    public Texture? texture { get; set; }

    public int maxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_count > _maxParticles)
            {
                _totalAlive -= _count - _maxParticles;
                _count = _maxParticles;
            }
        }
    }

    public uint randomSeed
    {
        get => _random;
        set => _random = value == 0 ? 1u : value;
    }

    public ReadOnlySpan<Particle> particles => new(_particles, 0, _count);

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>Started and not stopped; a finished one-shot stays playing until its last particle dies.</summary>
    public bool isPlaying => _playing && !_paused;

    public bool isPaused => _paused;

    public bool isStopped => !_playing && _count == 0;

    public bool isEmitting => _playing && _emitting && !_paused;

    public bool IsAlive() => _playing || _count > 0;

    public void Play()
    {
        if (_paused)
        {
            _paused = false;
            return;
        }
        if (_playing && _emitting)
        {
            return;
        }
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitCarry = 0f;
        _burstsFired = 0;
        Reserve();
    }

    // Room for as many as live at once under steady emission, made now rather than a frame at a time.
    private void Reserve()
    {
        var expected = emissionEnabled ? MathF.Ceiling(emissionRate * MathF.Max(startLifetime.min, startLifetime.max)) : 0f;
        foreach (var burst in bursts)
        {
            expected += Math.Max(0, burst.count);
        }
        var wanted = (int)MathF.Min(_maxParticles, float.IsFinite(expected) ? expected : _maxParticles);
        if (wanted > _particles.Length)
        {
            Array.Resize(ref _particles, wanted);
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless clear is set.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Pause() => _paused = _playing || _count > 0;

    public void Clear()
    {
        _totalAlive -= _count;
        _count = 0;
    }

    /// <summary>Emits count particles now, playing or not (within the budgets).</summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }
        var world = simulationSpace == ParticleSimulationSpace.World;
        var m = world ? transform.localToWorldMatrix : Matrix4x4.Identity;
        for (var i = 0; i < count; i++)
        {
            if (_count >= _maxParticles || _totalAlive >= QualitySettings.particleBudget)
            {
                return;
            }
            EmitOne(world, m);
        }
    }

    /// <summary>Advances the system by dt seconds (what each frame does with the scaled frame time).</summary>
    public void Simulate(float dt)
    {
        if (_paused || dt <= 0f)
        {
            return;
        }
        Move(dt);
        if (_playing && _emitting)
        {
            EmitOver(dt);
        }
        else if (_playing && _count == 0 && !_emitting)
        {
            _playing = false;
        }
    }

    protected override void OnEnable()
    {
        if (playOnAwake)
        {
            Stop(true);
            Play();
        }
    }

    protected override void OnDisable() => Stop(true);

    protected override void Update() => Simulate(Time.deltaTime);

    internal override void OnAttached() => RenderWorld.Add(this);

    internal override void OnTornDown()
    {
        Clear();
        RenderWorld.Remove(this);
    }

    internal static void ResetBudget() => _totalAlive = 0;

    private void EmitOver(float dt)
    {
        var start = _time;
        var end = _time + dt;
        FireBursts(start, end);
        var emitUntil = end;
        if (!loop && end >= duration)
        {
            emitUntil = duration;
        }
        if (emissionEnabled && emitUntil > start)
        {
            _emitCarry += emissionRate * (emitUntil - start);
            var n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
        }
        _time = end;
        if (_time >= duration)
        {
            if (loop && duration > 0f)
            {
                _time %= duration;
                _burstsFired = 0;
                FireBursts(0f, _time);
            }
            else
            {
                // A one-shot has emitted all it will; it counts as playing until its particles are gone.
                _emitting = false;
                _time = duration;
            }
        }
    }

    private void FireBursts(float from, float to)
    {
        if (!emissionEnabled)
        {
            return;
        }
        for (var i = 0; i < bursts.Count && i < 64; i++)
        {
            var bit = 1UL << i;
            var b = bursts[i];
            if ((_burstsFired & bit) == 0 && b.time >= from && b.time < to + 1e-6f && b.time <= duration)
            {
                _burstsFired |= bit;
                Emit(b.count);
            }
        }
    }

    private void Move(float dt)
    {
        var g = new Vector3(0f, -Gravity * gravityModifier, 0f);
        if (simulationSpace == ParticleSimulationSpace.Local && gravityModifier != 0f)
        {
            g = transform.InverseTransformDirection(g);
        }
        var keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[_count - 1];
                _count--;
                _totalAlive--;
                continue;
            }
            p.velocity = (p.velocity + g * dt) * keep;
            p.position += p.velocity * dt;
            var t = p.age / p.lifetime;
            p.color = p.startColor * Color.LerpUnclamped(colorOverLifetimeStart, colorOverLifetimeEnd, t);
            p.size = p.startSize * (sizeOverLifetimeStart + (sizeOverLifetimeEnd - sizeOverLifetimeStart) * t);
            i++;
        }
    }

    private void EmitOne(bool world, Matrix4x4 m)
    {
        if (_count == _particles.Length)
        {
            // Grows in steps up to the cap, then never again: steady emission reuses the slots.
            Array.Resize(ref _particles, Math.Min(_maxParticles, Math.Max(16, _particles.Length * 2)));
        }
        var (pos, dir) = ShapePoint();
        if (world)
        {
            pos = Vector3.Transform(pos, m);
            dir = Vector3.Normalize(Vector3.TransformNormal(dir, m));
        }
        ref var p = ref _particles[_count++];
        _totalAlive++;
        p.position = pos;
        p.velocity = dir * startSpeed.Lerp(Next());
        p.age = 0f;
        p.lifetime = MathF.Max(1e-3f, startLifetime.Lerp(Next()));
        p.startSize = startSize.Lerp(Next());
        p.size = p.startSize * sizeOverLifetimeStart;
        p.startColor = Color.LerpUnclamped(startColor, startColor2, Next());
        p.color = p.startColor * colorOverLifetimeStart;
        p.rotation = startRotation.Lerp(Next());
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        switch (shape)
        {
            case ParticleShape.Cone:
            {
                var r = MathF.Sqrt(Next());
                var phi = Next() * MathF.Tau;
                var theta = r * shapeAngle * Mathf.Deg2Rad;
                var (sp, cp) = MathF.SinCos(phi);
                var (st, ct) = MathF.SinCos(theta);
                return (new Vector3(cp, 0f, sp) * (r * shapeRadius), new Vector3(st * cp, ct, st * sp));
            }
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                var d = RandomDirection();
                if (shape == ParticleShape.Hemisphere)
                {
                    d.Y = MathF.Abs(d.Y);
                }
                return (d * (shapeRadius * MathF.Cbrt(Next())), d);
            }
            case ParticleShape.Box:
            {
                var p = new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) * shapeBox;
                return (p, Vector3.UnitY);
            }
            default:
                return (Vector3.Zero, RandomDirection());
        }
    }

    private Vector3 RandomDirection()
    {
        var z = Next() * 2f - 1f;
        var a = Next() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    // xorshift: cheap, and the same seed gives the same particles, which tests rely on.
    private float Next()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
