/*
 * Turns shader property names into integer ids once, when the class is first used, so that later
 * texture and uniform writes pass an int instead of looking up a string. The wave spectrum binds
 * the copy materials' inputs with some of these ids and publishes the finished maps as global
 * textures with others. The names have to match the shaders' declarations exactly, since a
 * misspelt one still yields a valid id that nothing reads.
 */
using Platform.Rendering;

namespace Zelto;

/// <summary>Ids of the wave spectrum's global values and copy-material uniforms.</summary>
internal static class SpectrumShaderIds
{
    /// <summary>
    /// Indexed by grid, so entry i is the global that receives the displacement map of grid i.
    /// </summary>
    public static readonly int[] DisplacementMaps =
    [
        Shader.PropertyToID("Zelto_DisplacementMap0"), Shader.PropertyToID("Zelto_DisplacementMap1"),
        Shader.PropertyToID("Zelto_DisplacementMap2"), Shader.PropertyToID("Zelto_DisplacementMap3"),
    ];

    /// <summary>
    /// Entry 1 receives a drawn map only with three or more grids; otherwise black is published to
    /// it.
    /// </summary>
    public static readonly int[] SlopeMaps = [Shader.PropertyToID("Zelto_SlopeMap0"), Shader.PropertyToID("Zelto_SlopeMap1")];

    public static readonly int FoamMap0 = Shader.PropertyToID("Zelto_FoamMap0");
    public static readonly int GridSizes = Shader.PropertyToID("Zelto_GridSizes");
    public static readonly int GridScale = Shader.PropertyToID("Zelto_GridScale");
    public static readonly int Choppyness = Shader.PropertyToID("Zelto_Choppyness");
    public static readonly int MapSize = Shader.PropertyToID("Zelto_MapSize");
    public static readonly int WaveSmoothing = Shader.PropertyToID("Zelto_WaveSmoothing");
    public static readonly int SlopeSmoothing = Shader.PropertyToID("Zelto_SlopeSmoothing");
    public static readonly int FoamSmoothing = Shader.PropertyToID("Zelto_FoamSmoothing");
    public static readonly int TextureWaveFoam = Shader.PropertyToID("Zelto_TextureWaveFoam");
    public static readonly int SeaSlopeVariance = Shader.PropertyToID("Zelto_SeaSlopeVariance");
    public static readonly int HeightBuffer = Shader.PropertyToID("Zelto_HeightBuffer");
    /// <summary>
    /// In the copy that draws one map at a time this slot is bound twice, first to buffer 1 for
    /// grids 0 and 1, then to buffer 2 for grids 2 and 3.
    /// </summary>
    public static readonly int DisplacementBuffer = Shader.PropertyToID("Zelto_DisplacementBuffer");
    public static readonly int DisplacementBuffer23 = Shader.PropertyToID("Zelto_DisplacementBuffer23");
    public static readonly int SlopeBuffer = Shader.PropertyToID("Zelto_SlopeBuffer");
    public static readonly int SlopeBuffer1 = Shader.PropertyToID("Zelto_SlopeBuffer1");
    public static readonly int JacobianBuffer0 = Shader.PropertyToID("Zelto_JacobianBuffer0");
    public static readonly int JacobianBuffer1 = Shader.PropertyToID("Zelto_JacobianBuffer1");
    public static readonly int JacobianBuffer2 = Shader.PropertyToID("Zelto_JacobianBuffer2");
    public static readonly int FoamChoppyness = Shader.PropertyToID("Zelto_FoamChoppyness");
    public static readonly int FoamCoverage = Shader.PropertyToID("Zelto_FoamCoverage");
    public static readonly int FoamAmount = Shader.PropertyToID("Zelto_FoamAmount");
}
