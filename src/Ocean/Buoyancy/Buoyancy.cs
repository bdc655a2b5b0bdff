using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Zelto;

/// <summary>
/// A floating sphere: each physics step it asks the ocean for the sea height under its centre and
/// pushes a rigid body with buoyancy, quadratic drag and a spring toward the surface. Inside a
/// <see cref="BuoyantStructure"/> the structure asks for all its spheres at once and applies the forces instead.
/// </summary>
public class Buoyancy : Behaviour
{
    /// <summary>Density of the water in kilograms per cubic unit.</summary>
    public float DENSITY_WATER = 999.97f;

    // Lighter bodies than this share of the water's density would be flung off the sea by one step's buoyancy.
    private const float LIGHTEST = 0.01f;

    private bool m_floats = true;
    private bool m_warned;

    /// <summary>Radius of the sphere in scene units.</summary>
    public float radius = 0.5f;

    /// <summary>Density of the body in kilograms per cubic unit.</summary>
    public float density = 400.0f;

    /// <summary>Strength of the pull toward the surface.</summary>
    public float stickyness = 0.1f;

    /// <summary>Unit of the masses and forces.</summary>
    public MASS_UNIT unit = MASS_UNIT.TENS_OF_TONNES;

    /// <summary>Drag coefficient of the sphere.</summary>
    public float dragCoefficient = 0.3f;

    /// <summary>The sphere belongs to a structure, which applies its forces.</summary>
    public bool PartOfStructure { get; set; }

    /// <summary>
    /// Volume of the sphere in cubic units, from <see cref="radius"/> at the last
    /// <see cref="UpdateProperties"/>.
    /// </summary>
    public float Volume { get; set; }

    /// <summary>Volume under water at the last update.</summary>
    public float SubmergedVolume { get; set; }

    /// <summary>
    /// Surface area of the sphere in square units, from <see cref="radius"/> at the last
    /// <see cref="UpdateProperties"/>.
    /// </summary>
    public float SurfaceArea { get; set; }

    /// <summary>Mass in the chosen unit.</summary>
    public float Mass { get; set; }

    /// <summary>Sea height under the centre at the last update.</summary>
    public float WaterHeight { get; set; }

    /// <summary>
    /// Upward push of the displaced water at the last update, against the physics world's gravity; in the
    /// chosen unit.
    /// </summary>
    public Vector3 BuoyantForce { get; set; }

    /// <summary>
    /// Quadratic drag against the body's velocity at the last update, scaled by the volume under water.
    /// </summary>
    public Vector3 DragForce { get; set; }

    /// <summary>Last pull toward the surface.</summary>
    public Vector3 Stickyness { get; set; }

    /// <summary>Undefined (NaN) for a sphere of radius 0.</summary>
    public float PercentageSubmerged => SubmergedVolume / Volume;

    /// <summary>The sum of buoyancy, drag and the pull toward the surface, as applied to the body.</summary>
    public Vector3 TotalForces => BuoyantForce + DragForce + Stickyness;

    /// <summary>The scale from kilograms to <see cref="unit"/>.</summary>
    public float GetUnitScale() => unit switch
    {
        MASS_UNIT.TENS_OF_KILOGRAMS => 0.1f,
        MASS_UNIT.TONNES => 0.001f,
        MASS_UNIT.TENS_OF_TONNES => 0.0001f,
        _ => 1.0f,
    };

    /// <summary>
    /// Recomputes <see cref="Volume"/>, <see cref="SurfaceArea"/> and <see cref="Mass"/> from the radius,
    /// density and unit. A density under a hundredth of the water's counts as that. A negative or
    /// non-finite radius or density, or one so large that the mass leaves the float range, makes the
    /// sphere float nothing (all three 0, one warning) until it is set right.
    /// </summary>
    public void UpdateProperties()
    {
        float volume = radius * radius * radius * 4.1887903f;
        float area = radius * radius * 12.566371f;
        float mass = volume * MathF.Max(density, DENSITY_WATER * LIGHTEST) * GetUnitScale();
        m_floats = radius >= 0.0f && density >= 0.0f && DENSITY_WATER > 0.0f
            && float.IsFinite(volume) && float.IsFinite(area) && float.IsFinite(mass) && float.IsFinite(DENSITY_WATER);
        if (!m_floats)
        {
            WarnOnce($"radius {radius}, density {density} and water density {DENSITY_WATER} give no finite mass, so it floats nothing");
            volume = area = mass = 0.0f;
        }
        else if (density < DENSITY_WATER * LIGHTEST)
        {
            WarnOnce($"density {density} is under a hundredth of the water's and counts as {DENSITY_WATER * LIGHTEST}");
        }
        Volume = volume;
        SurfaceArea = area;
        Mass = mass;
    }

    private void WarnOnce(string problem)
    {
        if (m_warned)
            return;
        m_warned = true;
        Ocean.LogWarning($"Buoyancy on '{sceneObject.name}': {problem}.");
    }

    /// <summary>The volume under water of a sphere of radius <paramref name="r"/> whose centre is at height <paramref name="y"/>.</summary>
    public void CalculateSubmersion(float r, float y)
    {
        float h = WaterHeight - (y - radius);
        float a = 2.0f * r - h;
        if (a <= 0.0f)
        {
            SubmergedVolume = Volume;
        }
        else if (a > 2.0f * r)
        {
            SubmergedVolume = 0.0f;
        }
        else
        {
            float c = MathF.Sqrt(h * a);
            SubmergedVolume = h * 0.5235988f * (h * h + 3.0f * c * c);
        }
    }

    /// <summary>Samples the sea under the centre and computes the three forces, using <paramref name="body"/>'s velocity for the drag.</summary>
    public void UpdateForces(Rigidbody body)
    {
        Ocean? ocean = Ocean.Instance;
        if (!ocean.IsAlive())
        {
            ClearForces();
            return;
        }
        Vector3 p = transform.position;
        UpdateForces(body, ocean!.QueryWaves(p.x, p.z));
    }

    /// <summary>
    /// The three forces for a sea at <paramref name="waterHeight"/> under the centre, as answered
    /// by a query the caller made (a structure asks for all its spheres at once).
    /// </summary>
    public void UpdateForces(Rigidbody body, float waterHeight)
    {
        if (!m_floats)
        {
            ClearForces();
            return;
        }
        float s = GetUnitScale();
        Vector3 p = transform.position;
        WaterHeight = waterHeight;
        CalculateSubmersion(radius, p.y);

        BuoyantForce = PhysicsWorld.Of(sceneObject.World).gravity * -(s * DENSITY_WATER * SubmergedVolume);
        Vector3 v = body.velocity;
        float speed = v.magnitude;
        Vector3 against = speed > 0.0f ? v * (-speed) : Vector3.zero;
        DragForce = against * (SubmergedVolume * (s * (dragCoefficient * 0.5f * DENSITY_WATER)));
        Stickyness = Vector3.up * ((WaterHeight - p.y) * Mass * stickyness);
        Vector3 total = TotalForces;
        if (!float.IsFinite(total.x) || !float.IsFinite(total.y) || !float.IsFinite(total.z))
        {
            WarnOnce($"its forces left the float range at height {p.y} and speed {speed}, so it floats nothing this step");
            ClearForces();
        }
    }

    /// <summary>No sea to float on: no force at all.</summary>
    public void ClearForces()
    {
        BuoyantForce = Vector3.zero;
        DragForce = Vector3.zero;
        Stickyness = Vector3.zero;
    }

    /// <summary>Computes the volume, area and mass once before the first step.</summary>
    protected override void Start() => UpdateProperties();

    /// <summary>
    /// Sets the body's mass and applies this sphere's forces each physics step, unless a structure does it;
    /// adds a rigid body when there is none. A zero or non-finite mass leaves the body's own.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (PartOfStructure)
            return;
        Rigidbody body = GetComponent<Rigidbody>() ?? sceneObject.AddComponent<Rigidbody>();
        // A zero mass (radius or density 0) is no body mass at all: keep the body's own.
        if (Mass > 0.0f && float.IsFinite(Mass))
            body.mass = Mass;
        UpdateProperties();
        UpdateForces(body);
        body.AddForce(TotalForces);
    }
}
