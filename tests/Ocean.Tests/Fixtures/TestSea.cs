using Platform.Mathematics;
using Platform.Scenes;
using Zelto;

namespace Ocean.Tests.Fixtures;

/// <summary>
/// A spectrum stand-in whose surface is a known sum of travelling waves, so floating and overlay
/// tests can compare against exact heights. Amplitude 0 gives a flat sea.
/// </summary>
public sealed class TestSea : WaveSpectrumBase
{
    /// <summary>(amplitude, wavenumber x, wavenumber z, angular speed) per wave.</summary>
    public (float A, float Kx, float Kz, float W)[] waves = [];

    /// <summary>Height added everywhere.</summary>
    public float baseHeight;

    /// <summary>Horizontal displacement each query reports, to see overlays scale it.</summary>
    public Vector2 reportedDisplacement;

    public override Vector4 GridSizes => Vector4.one;
    public override Vector4 Choppyness => Vector4.one;
    public override float GridScale => 1.0f;
    public override Vector2 MaxDisplacement { get; set; }
    public override bool DisableReadBack => true;
    public override IDisplacementBuffer? DisplacementBuffer => null;
    public override int NumGrids => 1;

    public float Height(float x, float z, float t)
    {
        float h = baseHeight;
        foreach ((float a, float kx, float kz, float w) in waves)
            h += a * MathF.Sin(kx * x + kz * z - w * t);
        return h;
    }

    public override void QueryWaves(WaveQuery query)
    {
        float t = m_ocean?.OceanTime?.Now ?? 0.0f;
        query.result.height = Height(query.posX, query.posZ, t);
        query.result.displacementX = reportedDisplacement.x;
        query.result.displacementZ = reportedDisplacement.y;
    }

    /// <summary>A fresh current world holding an ocean controller with this sea on it.</summary>
    public static (World World, Zelto.Ocean Ocean, TestSea Sea) Create(params (float A, float Kx, float Kz, float W)[] waves)
    {
        World world = new TestWorld().World;
        var obj = new SceneObject(world, "Ocean");
        Zelto.Ocean ocean = obj.AddComponent<Zelto.Ocean>();
        TestSea sea = obj.AddComponent<TestSea>();
        sea.waves = waves;
        return (world, ocean, sea);
    }
}
