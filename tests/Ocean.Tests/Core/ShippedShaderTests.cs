/*
 * Points the shader folder at an empty temporary directory and then builds an ocean scene, so
 * whatever shader turns up must come from the library itself. The test goes from the spectrum's
 * own shader slots to the surface and effect shaders looked up by name, and ends with the log. The
 * folder setting is static, so it is saved first and put back in a finally block.
 */
using Platform.Rendering;
using Zelto;

namespace Ocean.Tests.Core;

/// <summary>
/// The shared collection keeps this class from running in parallel with the collection's other
/// tests, which would see the changed folder too.
/// </summary>
[Collection(ProcessWide.Collection)]
public sealed class ShippedShaderTests
{
    [Fact]
    public void Every_shader_the_library_ships_is_found_without_any_shader_folder_with_its_includes_read()
    {
        using var folder = new TestSupport.TempFolder();
        string previous = ShaderLibrary.Folder;
        ShaderLibrary.Folder = folder.Path;
        try
        {
            // Declared inside the try block, so the scene is disposed before the finally block
            // restores the folder.
            using var scene = new OceanScene();
            WaveSpectrum spectrum = scene.AddSpectrum();
            Shader?[] spectrumShaders =
            [
                spectrum.initDisplacementSdr, spectrum.initSlopeSdr, spectrum.initJacobianSdr, spectrum.initSlopeJacobianSdr, spectrum.fourierSdr,
                spectrum.displacementCopySdr, spectrum.slopeCopySdr, spectrum.foamCopySdr,
            ];
            Assert.All(spectrumShaders, s => Assert.NotNull(s));
            Assert.NotNull(spectrum.readSdr);
            Assert.Equal("Ocean/ReadData.compute", spectrum.readSdr!.Origin);

            string[] sceneShaders =
            [
                "Zelto/OceanSurface", "Zelto/OceanUnderSide", "Zelto/WaveOverlay", "Zelto/GridDisplacement", "Zelto/ImageBlur",
                "Zelto/OceanMask", "Zelto/OceanDepth", "Zelto/CopyDepth", "Zelto/OceanBottom", "Zelto/UnderWaterPostEffect",
            ];
            foreach (string name in sceneShaders)
                Assert.True(Shader.Require(name).passCount > 0, name);
            // The surface shares the grid placement and the underwater code through includes of its own library.
            Assert.Contains("#line 1 1", Shader.Require("Zelto/OceanSurface").Common.Code);
            Assert.Equal(0, scene.Logged("SHADER:"));
        }
        finally
        {
            ShaderLibrary.Folder = previous;
        }
    }
}
