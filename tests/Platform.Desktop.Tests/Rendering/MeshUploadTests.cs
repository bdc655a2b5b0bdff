/*
 * Draws one mesh repeatedly while its vertices alternate between two shapes, and checks that
 * drawing allocates no managed memory and that the last shape is the one shown.
 */
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Desktop.Tests.Rendering;

[Collection(WindowFixture.Collection)]
public sealed class MeshUploadTests
{
    public MeshUploadTests(RenderWindowFixture window) => window.Reset();

    [Fact]
    public void A_mesh_changed_every_frame_is_uploaded_again_without_allocating_and_draws_its_new_shape()
    {
        var mesh = new Mesh();
        Vector3[] full = [new(-1f, -1f, 0.5f), new(-1f, 1f, 0.5f), new(1f, 1f, 0.5f), new(1f, -1f, 0.5f)];
        // Ends at x = 0, so it fills columns 0 to 3 of the 8-pixel target and leaves 4 to 7 clear.
        Vector3[] left = [new(-1f, -1f, 0.5f), new(-1f, 1f, 0.5f), new(0f, 1f, 0.5f), new(0f, -1f, 0.5f)];
        mesh.vertices = full;
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        var material = new Material(Shader.Find("Platform/Unlit")!) { color = Color.white };
        var target = new RenderTexture(8, 8, 0, RenderTextureFormat.ARGBFloat);
        RenderTexture.active = target;
        // Warm-up draws take the one-time allocations of first use, with both shapes, before
        // anything is counted.
        for (int warm = 0; warm < 3; warm++)
        {
            mesh.vertices = warm % 2 == 0 ? left : full;
            Graphics.DrawMeshNow(mesh, Matrix4x4.identity, material, 0);
        }

        long allocated = 0;
        for (int frame = 0; frame < 4; frame++)
        {
            mesh.vertices = frame % 2 == 0 ? left : full;
            GL.Clear(false, true, Color.clear);
            // Only the draw, which has to upload the changed vertices, lies between the two
            // readings; assigning vertices and clearing are not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Graphics.DrawMeshNow(mesh, Matrix4x4.identity, material, 0);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The measured loop ends on the full quad, so a missed upload would leave column 6 white.
        mesh.vertices = left;
        GL.Clear(false, true, Color.clear);
        Graphics.DrawMeshNow(mesh, Matrix4x4.identity, material, 0);

        Assert.Equal(0, allocated);
        Color[] pixels = RenderWindowFixture.Read(target);
        Assert.Equal(Color.white, pixels[4 * 8 + 1]);
        Assert.Equal(Color.clear, pixels[4 * 8 + 6]);
    }
}
