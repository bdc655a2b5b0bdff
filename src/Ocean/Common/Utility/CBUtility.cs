using Platform.Diagnostics;
using Platform.Rendering;

namespace Zelto.Common.Utility;

/// <summary>Copies textures into compute buffers on the graphics processor so they can be read back.</summary>
public static class CBUtility
{
    /// <summary>Per channel count − 1: kernel, texture uniform, buffer uniform.</summary>
    public static readonly string[,] readNames2D =
    {
        { "read2DC1", "_Tex2D", "_Buffer2DC1" },
        { "read2DC2", "_Tex2D", "_Buffer2DC2" },
        { "read2DC3", "_Tex2D", "_Buffer2DC3" },
        { "read2DC4", "_Tex2D", "_Buffer2DC4" },
    };

    /// <summary>
    /// Copies the first <paramref name="channels"/> channels of every texel of <paramref name="tex"/>
    /// into <paramref name="buffer"/> (element y · width + x) with the read kernels of <paramref name="readData"/>.
    /// Problems are logged and end the call.
    /// </summary>
    public static void ReadFromRenderTexture(RenderTexture? tex, int channels, ComputeBuffer? buffer, ComputeShader? readData)
    {
        if (tex is null)
        {
            Log.Info("CBUtility::ReadFromRenderTexture - RenderTexture is null");
            return;
        }
        if (buffer is null)
        {
            Log.Info("CBUtility::ReadFromRenderTexture - buffer is null");
            return;
        }
        if (readData is null)
        {
            Log.Info("CBUtility::ReadFromRenderTexture - Computer shader is null");
            return;
        }
        if (channels < 1 || channels > 4)
        {
            Log.Info("CBUtility::ReadFromRenderTexture - Channels must be 1, 2, 3, or 4");
            return;
        }
        if (!tex.IsCreated())
        {
            Log.Info("CBUtility::ReadFromRenderTexture - tex has not been created (Call Create() on tex)");
            return;
        }
        int row = channels - 1;
        int kernel = readData.FindKernel(readNames2D[row, 0]);
        if (kernel == -1)
        {
            Log.Info("CBUtility::ReadFromRenderTexture - could not find kernels");
            return;
        }
        int width = tex.width, height = tex.height;
        readData.SetTexture(kernel, readNames2D[row, 1], tex);
        readData.SetBuffer(kernel, readNames2D[row, 2], buffer);
        readData.SetInt("_Width", width);
        readData.SetInt("_Height", height);
        readData.SetInt("_Depth", 1);
        int groupsX = Math.Max(1, (width + 7) / 8);
        int groupsY = Math.Max(1, (height + 7) / 8);
        readData.Dispatch(kernel, groupsX, groupsY, 1);
    }
}
