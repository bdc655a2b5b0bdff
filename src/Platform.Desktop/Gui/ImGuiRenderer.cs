using ImGuiNET;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// Draws the immediate-mode library's triangle lists through the window library's batch, with
/// each command's clip rectangle as a scissor. Two callback markers switch alpha blending off and
/// on around textures that must be shown opaque.
/// </summary>
internal static unsafe class ImGuiRenderer
{
    public static readonly IntPtr BlendOffMarker = 1;
    public static readonly IntPtr BlendOnMarker = 2;

    public static void Render(ImDrawDataPtr data)
    {
        if (data.CmdListsCount == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        System.Numerics.Vector2 origin = data.DisplayPos;
        for (int n = 0; n < data.CmdListsCount; n++)
        {
            ImDrawListPtr list = data.CmdLists[n];
            var vertices = (ImDrawVert*)list.VtxBuffer.Data;
            var indices = (ushort*)list.IdxBuffer.Data;
            for (int c = 0; c < list.CmdBuffer.Size; c++)
            {
                ImDrawCmdPtr cmd = list.CmdBuffer[c];
                if (cmd.UserCallback != IntPtr.Zero)
                {
                    Rlgl.DrawRenderBatchActive();
                    if (cmd.UserCallback == BlendOffMarker)
                        Rlgl.DisableColorBlend();
                    else if (cmd.UserCallback == BlendOnMarker)
                        Rlgl.EnableColorBlend();
                    continue;
                }
                System.Numerics.Vector4 clip = cmd.ClipRect;
                int x = (int)(clip.X - origin.X), y = (int)(clip.Y - origin.Y);
                int w = (int)(clip.Z - clip.X), h = (int)(clip.W - clip.Y);
                if (w <= 0 || h <= 0)
                    continue;
                Raylib.BeginScissorMode(x, y, w, h);
                Triangles(vertices + cmd.VtxOffset, indices + cmd.IdxOffset, (int)cmd.ElemCount, (uint)cmd.TextureId);
                Raylib.EndScissorMode();
            }
        }
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Triangles(ImDrawVert* vertices, ushort* indices, int count, uint texture)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        for (int i = 0; i + 2 < count; i += 3)
        {
            // A full batch is drawn and reset, which ends the primitive: start it again.
            if (Rlgl.CheckRenderBatchLimit(3))
            {
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(texture);
            }
            Vertex(vertices[indices[i]]);
            Vertex(vertices[indices[i + 1]]);
            Vertex(vertices[indices[i + 2]]);
        }
        Rlgl.End();
    }

    private static void Vertex(in ImDrawVert v)
    {
        uint c = v.col;
        Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex2f(v.pos.X, v.pos.Y);
    }
}
