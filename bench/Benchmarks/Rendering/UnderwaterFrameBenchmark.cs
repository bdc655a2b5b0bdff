/*
 * Times whole frames of a small ocean scene, with the reflection and underwater components added
 * according to Mode. Setup opens a hidden GL world, has BuildSea assemble the scene, draws four
 * frames and then calls Check, which throws if the selected effect left no trace in the camera's
 * data. The order matters, because Check looks at textures and cameras that the frames produce.
 * Frame is both the warm-up step and the measured method, so the two follow the same path.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Benchmarks.Support;
using Platform.Desktop.Rendering;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Benchmarks.Rendering;

/// <summary>
/// One frame of a demo sea at 1280 × 720 on this machine's GL (under Xvfb: Mesa's software
/// rasteriser): the plain sea, with the planar reflection at a quarter of the size, with the
/// underwater component seen from above (its depth pass), the same with the top side refracting
/// (its colour grab), from below (mask, bowl and post effect), and with both. Each frame waits for
/// the GPU. Needs a display: run under xvfb-run.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 6)]
public class UnderwaterFrameBenchmark
{
    /// <summary>
    /// BuildSea picks components and camera position by these values, and Check picks its tests by
    /// them. A new value needs a place in both, and in the Params list, to be measured and
    /// verified.
    /// </summary>
    public enum Effects
    {
        None,
        ReflectionQuarter,
        UnderwaterFromAbove,
        RefractionFromAbove,
        UnderwaterFromBelow,
        ReflectionAndUnderwater,
    }

    private World m_world = null!;
    private Camera m_camera = null!;

    [Params(Effects.None, Effects.ReflectionQuarter, Effects.UnderwaterFromAbove, Effects.RefractionFromAbove, Effects.UnderwaterFromBelow, Effects.ReflectionAndUnderwater)]
    public Effects Mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_world = HiddenGlWorld.Open("Underwater benchmark");
        BuildSea();
        // These frames run the passes that Check inspects, and keep the first-frame costs out of
        // the measured iterations.
        for (int i = 0; i < 4; i++)
            Frame();
        Check();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        HiddenGlWorld.Close();
    }

    [Benchmark]
    public void Frame()
    {
        // The fixed step advances the sea by the same time per frame however slowly the machine
        // draws, so modes are compared over the same simulated times.
        m_world.RunFrame(0.02f);
        GlRenderer.Finish();
    }

    private void BuildSea()
    {
        var sky = new Material(Shader.Find("Platform/Sky")!);
        RenderSettings.skybox = sky;
        var sunObject = new SceneObject(m_world, "Sun");
        sunObject.transform.rotation = Quaternion.Euler(28.0f, -150.0f, 0.0f);
        // The same sun object goes to the render settings and, below, to the ocean, so both refer
        // to one light.
        RenderSettings.sun = sunObject.AddComponent<Light>();

        var oceanObject = new SceneObject(m_world, "Ocean");
        Zelto.Ocean ocean = oceanObject.AddComponent<Zelto.Ocean>();
        ocean.m_sun = sunObject;
        WaveSpectrum spectrum = oceanObject.AddComponent<WaveSpectrum>();
        spectrum.initDisplacementSdr = Shader.Find("Zelto/InitDisplacement");
        spectrum.initSlopeSdr = Shader.Find("Zelto/InitSlope");
        spectrum.initJacobianSdr = Shader.Find("Zelto/InitJacobian");
        spectrum.initSlopeJacobianSdr = Shader.Find("Zelto/InitSlopeJacobian");
        spectrum.fourierSdr = Shader.Find("Zelto/Fourier");
        spectrum.displacementCopySdr = Shader.Find("Zelto/DisplacementCopy");
        spectrum.slopeCopySdr = Shader.Find("Zelto/SlopeCopy");
        spectrum.foamCopySdr = Shader.Find("Zelto/FoamCopy");
        spectrum.readSdr = ComputeShader.Find("Zelto/ReadData");
        ProjectedGrid grid = oceanObject.AddComponent<ProjectedGrid>();
        grid.resolution = MESH_RESOLUTION.LOW;
        // The top side has its own material instance, which the refraction mode alters at the end
        // of this method; the under side's material is left as it is.
        grid.oceanTopSideMat = new Material(Shader.Find("Zelto/OceanSurface")!);
        grid.oceanUnderSideMat = new Material(Shader.Find("Zelto/OceanUnderSide")!);

        // A solid object 40 units ahead of the camera and above the water, so the view holds more
        // than sea and sky.
        var beacon = new SceneObject(m_world, "Beacon");
        beacon.transform.position = new Vector3(0.0f, 7.0f, 40.0f);
        beacon.transform.localScale = Vector3.one * 4.0f;
        beacon.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Sphere(24, 12);
        beacon.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Platform/Lit")!) { color = Color.FromHex("#FFC93C") };

        var cameraObject = new SceneObject(m_world, "Main Camera");
        // Only this mode lowers the camera, to y = -6 with the pitch reversed.
        // ReflectionAndUnderwater keeps the view from above, at y = 6.
        bool below = Mode == Effects.UnderwaterFromBelow;
        cameraObject.transform.position = new Vector3(0.0f, below ? -6.0f : 6.0f, 0.0f);
        cameraObject.transform.rotation = Quaternion.Euler(below ? -12.0f : 10.0f, 0.0f, 0.0f);
        m_camera = cameraObject.AddComponent<Camera>();
        m_camera.farClipPlane = 8000.0f;
        // Rendering into a texture fixes the frame size whatever the window's size is. Check
        // relies on it: a quarter of 1280 × 720 is 320 × 180, so the two must change together.
        m_camera.targetTexture = new RenderTexture(1280, 720, 24, RenderTextureFormat.ARGB32) { name = "Benchmark Frame" };

        // This test and the next are separate, not alternatives: ReflectionAndUnderwater passes
        // both and gets both components, while None passes neither.
        if (Mode is Effects.ReflectionQuarter or Effects.ReflectionAndUnderwater)
        {
            PlanarReflection reflection = oceanObject.AddComponent<PlanarReflection>();
            reflection.reflectionResolution = REFLECTION_RESOLUTION.QUARTER;
        }
        // RefractionFromAbove is included because it measures the underwater component plus
        // refraction. Its extra cost is therefore read against UnderwaterFromAbove, not against
        // None.
        if (Mode is Effects.UnderwaterFromAbove or Effects.RefractionFromAbove or Effects.UnderwaterFromBelow or Effects.ReflectionAndUnderwater)
        {
            UnderWater underWater = oceanObject.AddComponent<UnderWater>();
            underWater.oceanMaskSdr = Shader.Find("Zelto/OceanMask");
            underWater.oceanDepthSdr = Shader.Find("Zelto/OceanDepth");
            underWater.copyDepthSdr = Shader.Find("Zelto/CopyDepth");
            underWater.oceanBottomSdr = Shader.Find("Zelto/OceanBottom");
            // The post effect belongs on the camera's object, while the component that supplies
            // the mask and depth passes sits on the ocean's.
            UnderWaterPostEffect post = cameraObject.AddComponent<UnderWaterPostEffect>();
            post.underWaterPostEffectSdr = Shader.Find("Zelto/UnderWaterPostEffect");
            post.controlUnderwaterMode = true;
        }
        if (Mode == Effects.RefractionFromAbove)
            SeaRefraction.Enable(grid.oceanTopSideMat);
    }

    /// <summary>Each mode must do the work it is named for, or its figure means nothing.</summary>
    private void Check()
    {
        // The ocean keeps its results per camera, so the lookup must use the camera that drew the
        // frames.
        CameraData data = Zelto.Ocean.Instance!.FindCameraData(m_camera);
        bool reflects = Mode is Effects.ReflectionQuarter or Effects.ReflectionAndUnderwater;
        // The pattern also rejects null, so a missing reflection, a missing texture and a wrong
        // size all end in the exception.
        if (reflects && data.reflection?.tex is not { width: 320, height: 180 })
            throw new InvalidOperationException("The quarter reflection was not rendered.");
        // Any missing link in the chain yields null, so a mask without a camera, or a mask camera
        // without a target, fails too.
        if (Mode == Effects.UnderwaterFromBelow && data.mask?.cam?.targetTexture is null)
            throw new InvalidOperationException("The camera under water got no ocean mask.");
        // The or-patterns bind tighter than the &&, so the depth camera is required in all three
        // listed modes, not just the last one.
        if (Mode is Effects.UnderwaterFromAbove or Effects.RefractionFromAbove or Effects.ReflectionAndUnderwater && data.depth?.cam is null)
            throw new InvalidOperationException("The depth pass did not run.");
    }
}
