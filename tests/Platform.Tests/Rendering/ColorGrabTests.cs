using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Rendering;

public sealed class ColorGrabTests : IDisposable
{
    private const string Grabbing = """
        @shader "Test/Grabbing"
        @keywords GRAB_ON
        @pass
        @grab _SceneColor GRAB_ON
        @vertex
        void main() { gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
        @fragment
        uniform sampler2D _SceneColor;
        out vec4 o; void main() { o = texture(_SceneColor, vec2(0.5)); }
        """;

    private static readonly int s_sceneColor = Shader.PropertyToID("_SceneColor");

    private readonly HeadlessScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    /// <summary>Notes, while its camera still renders, what the grab's name is bound to.</summary>
    private sealed class BoundProbe : Behaviour
    {
        public Texture? Bound;

        /// <summary>
        /// The name is bound to the copy only during the render, so the probe must read it here;
        /// after Render returns, the earlier texture is back.
        /// </summary>
        protected internal override void OnPostRender() => Bound = Shader.GetGlobalTexture("_SceneColor");
    }

    [Fact]
    public void The_first_grabbing_draw_of_a_render_copies_the_colour_at_half_size_bound_until_the_render_ends()
    {
        Camera cam = m_scene.AddCamera("Camera", Vector3.zero);
        cam.targetTexture = new RenderTexture(200, 100, 24) { name = "Frame" };
        BoundProbe probe = cam.sceneObject.AddComponent<BoundProbe>();
        Shader grabbing = Shader.FromSource(Grabbing);
        m_scene.AddObject("Near", new Vector3(0f, 0f, 3f));
        MeshRenderer first = m_scene.AddObject("Grabs first", new Vector3(0f, 0f, 5f), grabbing);
        MeshRenderer second = m_scene.AddObject("Grabs second", new Vector3(0f, 0f, 7f), grabbing);
        m_scene.AddObject("Far", new Vector3(0f, 0f, 9f));
        first.sharedMaterial!.EnableKeyword("GRAB_ON");
        second.sharedMaterial!.EnableKeyword("GRAB_ON");
        // A known texture is bound beforehand, so the last checks can tell restoring the old
        // binding from merely clearing it.
        Texture covered = Texture2D.blackTexture;
        Shader.SetGlobalTexture(s_sceneColor, covered);

        // Two renders show that the copy is made once per render: the first follows draw 1 (Near),
        // the second follows 4 + 1 = 5 draws. "Grabs second" adds no copy in either.
        cam.Render();
        cam.Render();

        Assert.Equal(["Near", "Grabs first", "Grabs second", "Far", "Near", "Grabs first", "Grabs second", "Far"], m_scene.DrawnMeshes());
        Assert.Equal([new NullGrab(cam.targetTexture, 100, 50, 1), new NullGrab(cam.targetTexture, 100, 50, 5)], m_scene.Device.Grabs);
        Assert.IsType<RenderTexture>(probe.Bound);
        Assert.Equal((100, 50), (probe.Bound!.width, probe.Bound.height));
        Assert.Same(covered, Shader.GetGlobalTexture("_SceneColor"));
        Assert.Equal(0, RenderTexturePool.LentCount);
    }

    [Fact]
    public void A_grab_under_a_keyword_happens_only_while_it_is_on_for_the_material_or_globally()
    {
        Camera cam = m_scene.AddCamera("Camera", Vector3.zero);
        // On the 320 by 200 screen this rectangle is 0.375 × 320 = 120 by 0.3 × 200 = 60 pixels,
        // so a half-size copy is 60 by 30.
        cam.rect = new Rect(0.125f, 0.1f, 0.375f, 0.3f);
        MeshRenderer r = m_scene.AddObject("Sea", new Vector3(0f, 0f, 5f), Shader.FromSource(Grabbing));

        cam.Render();
        Assert.Empty(m_scene.Device.Grabs);

        // The keyword is on globally for one render, then on the material alone for the next;
        // either is enough, which gives the two grabs expected below.
        Shader.EnableKeyword("GRAB_ON");
        cam.Render();
        Shader.DisableKeyword("GRAB_ON");
        r.sharedMaterial!.EnableKeyword("GRAB_ON");
        cam.Render();

        // On the screen the copy is of the camera's own rectangle.
        Assert.Equal([new NullGrab(null, 60, 30, 1), new NullGrab(null, 60, 30, 2)], m_scene.Device.Grabs);
        Assert.Null(Shader.GetGlobalTexture("_SceneColor"));
    }
}
