using Platform.Curves;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Timing;

namespace Platform.Particles;

/// <summary>
/// An emitter of short-lived sprites: particles leave the object's position inside a cone around
/// its forward axis at a start speed, fall under <see cref="gravity"/>, and change size and
/// colour over their life. Emission runs over <see cref="duration"/>-second cycles (repeated when
/// <see cref="looping"/>) at <see cref="rateOverTime"/> per second plus timed bursts. Particles
/// live in world space and are drawn as camera-facing quads in one draw per system. Frames
/// allocate nothing once the system has been set up.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Vector3[] m_position = [];
    private Vector3[] m_velocity = [];
    private float[] m_age = [];
    private float[] m_lifetime = [];
    private float[] m_size = [];
    private float[] m_startSize = [];
    private Color[] m_color = [];
    private int m_count;
    private ParticleBurst[] m_bursts = [];

    private bool m_emitting;
    private float m_cycleTime;
    private bool m_freshCycle;
    private float m_rateCarry;
    private ParticleRandom m_random;
    private ParticleBatch? m_batch;
    private bool m_batchTried;
    private int m_maxParticles = 1000;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 1f;
    /// <summary>Whether emission cycles repeat; a one-shot emits for one cycle.</summary>
    public bool looping { get; set; } = true;
    /// <summary>Whether the system starts emitting as soon as it is created.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange startLifetime { get; set; } = 1f;
    /// <summary>Speed each particle leaves at, world units per second.</summary>
    public FloatRange startSpeed { get; set; } = 5f;
    /// <summary>Width of each particle's sprite in world units, before the size over life.</summary>
    public FloatRange startSize { get; set; } = 0.2f;
    /// <summary>Tint of every particle, before the colour over life.</summary>
    public Color startColor { get; set; } = Color.white;

    /// <summary>Half-angle in degrees of the cone around the object's forward axis that particles leave in; 0 is a straight jet.</summary>
    public float coneAngle { get; set; } = 25f;

    /// <summary>Radius of the disc, across the forward axis, that particles start on.</summary>
    public float shapeRadius { get; set; }

    /// <summary>Acceleration of every particle, world units per second squared.</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Particles emitted per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;

    /// <summary>Multiplies the start size over the normalised age 0..1; none keeps it.</summary>
    public AnimationCurve? sizeOverLifetime { get; set; }

    /// <summary>Multiplies the start colour over the normalised age 0..1; none keeps it.</summary>
    public ColorGradient? colorOverLifetime { get; set; }

    /// <summary>Seeds the draws of directions, speeds, sizes and lives, read when the system is created.</summary>
    public uint randomSeed { get; set; } = 1;

    /// <summary>Live particles above this are not emitted.</summary>
    public int maxParticles
    {
        get => m_maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            m_maxParticles = value;
            Reserve(value);
        }
    }

    /// <summary>Bursts of each emission cycle, kept in time order.</summary>
    public ParticleBurst[] bursts
    {
        get => (ParticleBurst[])m_bursts.Clone();
        set => m_bursts = [.. value.OrderBy(static b => b.time)];
    }

    /// <summary>Particles alive now.</summary>
    public int particleCount => m_count;

    /// <summary>True while new particles are being made.</summary>
    public bool isEmitting => m_emitting;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool isPlaying => m_emitting || m_count > 0;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => m_cycleTime;

    /// <summary>The live particles' centres, for inspection.</summary>
    public ReadOnlySpan<Vector3> positions => m_position.AsSpan(0, m_count);

    /// <summary>The live particles' current sizes and colours, as drawn.</summary>
    public ReadOnlySpan<float> sizes => m_size.AsSpan(0, m_count);
    /// <summary>The live particles' current colours, as drawn.</summary>
    public ReadOnlySpan<Color> colors => m_color.AsSpan(0, m_count);

    /// <summary>Starts a new emission cycle unless one is running; living particles carry on.</summary>
    public void Play()
    {
        if (m_emitting)
            return;
        m_emitting = true;
        m_cycleTime = 0f;
        m_freshCycle = true;
        m_rateCarry = 0f;
    }

    /// <summary>Stops emitting; particles alive finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        m_emitting = false;
        if (clear)
            Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => m_count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || m_count >= m_maxParticles)
            return;
        Vector3 origin = transform.position;
        Vector3 forward = transform.forward;
        Vector3 side = MathF.Abs(forward.y) < 0.99f ? Vector3.Cross(Vector3.up, forward).normalized : Vector3.right;
        Vector3 up = Vector3.Cross(forward, side);
        float cosMax = MathF.Cos(Mathf.Clamp(coneAngle, 0f, 180f) * Mathf.Deg2Rad);
        for (int i = 0; i < count && m_count < m_maxParticles; i++)
            Spawn(origin, forward, side, up, cosMax);
    }

    /// <summary>
    /// Seeds the random draws, reserves particle storage and plays when <see cref="playOnAwake"/> is set.
    /// </summary>
    protected internal override void Awake()
    {
        m_random = new ParticleRandom(randomSeed);
        Reserve(m_maxParticles);
        if (playOnAwake)
            Play();
    }

    /// <summary>Shows the particles again.</summary>
    protected internal override void OnEnable() => m_batch?.SetVisible(true);
    /// <summary>Hides the particles; they keep their state.</summary>
    protected internal override void OnDisable() => m_batch?.SetVisible(false);

    /// <summary>Ages, moves and emits by the frame's scaled delta time.</summary>
    protected internal override void Update() => Simulate(Time.deltaTime);

    /// <summary>Hands this frame's particles to the renderer, creating its batch on first use.</summary>
    protected internal override void LateUpdate()
    {
        if (!m_batchTried)
        {
            m_batchTried = true;
            m_batch = ParticleBatch.Create(this);
        }
        m_batch?.Write(m_position, m_size, m_color, m_count);
    }

    /// <summary>Frees the renderer's batch.</summary>
    protected internal override void OnDestroy()
    {
        m_batch?.Release();
        m_batch = null;
    }

    /// <summary>Ages, moves and emits by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f))
            return;
        Age(dt);
        if (m_emitting)
            EmitOver(dt);
        Shade();
    }

    private void Age(float dt)
    {
        Vector3 g = gravity * dt;
        for (int i = 0; i < m_count;)
        {
            m_age[i] += dt;
            if (m_age[i] >= m_lifetime[i])
            {
                RemoveAt(i);
                continue;
            }
            m_velocity[i] += g;
            m_position[i] += m_velocity[i] * dt;
            i++;
        }
    }

    private void EmitOver(float dt)
    {
        float cycle = MathF.Max(duration, 1e-3f);
        float from = m_cycleTime, to = from + dt;
        bool fresh = m_freshCycle;
        m_freshCycle = false;
        // A long frame may cross several cycles of a looping system; each fires its bursts.
        while (true)
        {
            float end = MathF.Min(to, cycle);
            foreach (ParticleBurst b in m_bursts)
            {
                if ((b.time > from || (fresh && b.time == from)) && b.time <= end)
                    Emit(b.count);
            }
            m_rateCarry += rateOverTime * (end - from);
            // Frame times summed in floats fall a hair short of whole particles.
            int n = (int)(m_rateCarry + 1e-4f);
            m_rateCarry -= n;
            Emit(n);
            if (to < cycle)
            {
                m_cycleTime = to;
                return;
            }
            if (!looping)
            {
                m_cycleTime = cycle;
                m_emitting = false;
                return;
            }
            to -= cycle;
            from = 0f;
            fresh = true;
        }
    }

    /// <summary>One particle from <paramref name="origin"/>, inside the cone of half-angle cosine <paramref name="cosMax"/> around <paramref name="forward"/>.</summary>
    private void Spawn(Vector3 origin, Vector3 forward, Vector3 side, Vector3 up, float cosMax)
    {
        int i = m_count++;
        float cos = 1f - m_random.Next() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float turn = m_random.Next() * 2f * MathF.PI;
        Vector3 direction = forward * cos + (side * MathF.Cos(turn) + up * MathF.Sin(turn)) * sin;

        float r = shapeRadius * MathF.Sqrt(m_random.Next());
        float at = m_random.Next() * 2f * MathF.PI;
        m_position[i] = origin + (side * MathF.Cos(at) + up * MathF.Sin(at)) * r;
        m_velocity[i] = direction * startSpeed.Lerp(m_random.Next());
        m_age[i] = 0f;
        m_lifetime[i] = MathF.Max(startLifetime.Lerp(m_random.Next()), 1e-3f);
        m_size[i] = startSize.Lerp(m_random.Next());
        m_color[i] = startColor;
        m_startSize[i] = m_size[i];
    }

    /// <summary>Sizes and colours for the particles' current ages.</summary>
    private void Shade()
    {
        AnimationCurve? size = sizeOverLifetime;
        ColorGradient? color = colorOverLifetime;
        for (int i = 0; i < m_count; i++)
        {
            float t = m_age[i] / m_lifetime[i];
            m_size[i] = size is null ? m_startSize[i] : m_startSize[i] * size.Evaluate(t);
            m_color[i] = color is null ? startColor : startColor * color.Evaluate(t);
        }
    }

    private void RemoveAt(int i)
    {
        int last = --m_count;
        m_position[i] = m_position[last];
        m_velocity[i] = m_velocity[last];
        m_age[i] = m_age[last];
        m_lifetime[i] = m_lifetime[last];
        m_size[i] = m_size[last];
        m_startSize[i] = m_startSize[last];
        m_color[i] = m_color[last];
    }

    private void Reserve(int capacity)
    {
        if (m_position.Length == capacity)
            return;
        m_count = Math.Min(m_count, capacity);
        Array.Resize(ref m_position, capacity);
        Array.Resize(ref m_velocity, capacity);
        Array.Resize(ref m_age, capacity);
        Array.Resize(ref m_lifetime, capacity);
        Array.Resize(ref m_size, capacity);
        Array.Resize(ref m_startSize, capacity);
        Array.Resize(ref m_color, capacity);
    }
}
