/*
 * Draws a single camera's view from start to finish, with Render as the entry point and the
 * private methods as its stages. Cull fills an opaque and a transparent list, Sort orders them,
 * and DrawItems draws them, with command buffers run between the stages. Drawing goes either
 * straight to the camera's target or into an intermediate texture that Finish passes through the
 * image effects. The stages share a Scratch object taken by nesting depth from per-world state, so
 * a render started inside another does not touch the outer one's lists. The order matters:
 * callbacks come before the matrices and shader globals are set, and the finally block restores
 * targets, matrices and globals whatever happened.
 */
using System.Runtime.InteropServices;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// One camera's render, device-independent: notifications, culling, will-render calls with the
/// camera current, the depth texture, command buffers at their events, opaque, sky and
/// transparent drawing, post-render calls and image effects. Renders may nest (a reflection
/// camera rendered while another camera culls), so each level has its own scratch lists.
/// </summary>
internal static class CameraRenderer
{
    private static readonly int s_cameraPos = Shader.PropertyToID("_WorldSpaceCameraPos");
    private static readonly int s_projectionParams = Shader.PropertyToID("_ProjectionParams");
    private static readonly int s_screenParams = Shader.PropertyToID("_ScreenParams");
    private static readonly int s_time = Shader.PropertyToID("_Time");
    private static readonly int s_lightDirection = Shader.PropertyToID("_LightDirection");
    private static readonly int s_lightColor = Shader.PropertyToID("_LightColor");
    private static readonly int s_ambient = Shader.PropertyToID("_AmbientColor");
    private static readonly int s_fogColor = Shader.PropertyToID("_FogColor");
    private static readonly int s_fogParams = Shader.PropertyToID("_FogParams");
    private static readonly int s_cameraDepthTexture = Shader.PropertyToID("_CameraDepthTexture");


    /// <summary>
    /// One mesh to draw, captured during culling. Shader is either the material's own or the
    /// replacement, so drawing uses this field rather than asking the material again.
    /// </summary>
    private struct Item
    {
        public Renderer Renderer;
        public Mesh Mesh;
        public Material Material;
        public Shader Shader;
        public int Queue;
        /// <summary>
        /// Squared distance from the camera, good for ordering only. It stays 0 from Cull until
        /// SetDistances fills it.
        /// </summary>
        public float Distance;
    }

    /// <summary>
    /// Working storage for one nesting level, kept and reused by later renders at that level so the
    /// lists need not be allocated again.
    /// </summary>
    private sealed class Scratch
    {
        public readonly List<Renderer> Candidates = [];
        public readonly List<Item> Opaque = [];
        public readonly List<Item> Transparent = [];
        public readonly List<Behaviour> Effects = [];
        public readonly CommandContext Commands = new();
        /// <summary>
        /// Colour targets that were bound when the render began. Only the first savedCount slots
        /// are meaningful.
        /// </summary>
        public readonly RenderTexture[] SavedColors = new RenderTexture[Graphics.MaxColorTargets];
        public readonly Plane[] Planes = new Plane[6];
        public readonly List<GrabbedColor> Grabs = [];
    }

    /// <summary>A colour grab made during this render and the global value it covers until the render ends.</summary>
    private readonly record struct GrabbedColor(int Id, RenderTexture Copy, Texture? Covered);

    // Cached delegates: sorting with a comparer object would allocate on every call.
    private static readonly Comparison<Item> s_frontToBack = static (a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : a.Distance.CompareTo(b.Distance);
    /// <summary>
    /// Queue still ascends here and only distance is reversed. With items (queue 3000, distance 4),
    /// (3000, 9) and (3100, 50), the order is 9, 4, then 50.
    /// </summary>
    private static readonly Comparison<Item> s_backToFront = static (a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : b.Distance.CompareTo(a.Distance);
    /// <summary>
    /// Effects matching this are dropped before the intermediate texture is decided on, so a camera
    /// with only such effects can still draw directly to its target.
    /// </summary>
    private static readonly Predicate<Behaviour> s_passesThrough = static b => b is IPassThroughImageEffect { PassesImageThrough: true };

    public static void Render(Camera camera, Shader? replacement, string replacementTag)
    {
        if (camera.IsDestroyed)
            return;
        World world = camera.sceneObject.World;
        RendererState state = world.Local<RendererState>();
        // Nesting is both the count of renders in progress and the index of the next free Scratch.
        // An outer render takes index 0 and leaves Nesting at 1; a render started from one of its
        // callbacks takes index 1, which is created the first time that depth is reached.
        if (state.Scratch.Count == state.Nesting)
            state.Scratch.Add(new Scratch());
        Scratch scratch = state.Scratch[state.Nesting++];
        Camera? previous = Camera.current;
        // Whatever was bound before, such as an outer camera's target, is put back in the finally
        // block.
        int savedCount = Graphics.SaveTargets(scratch.SavedColors, out RenderTexture? savedDepth);
        CommandContext commands = scratch.Commands;
        commands.Camera = camera;
        commands.CameraTarget = camera.targetTexture;
        commands.DepthTexture = null;
        RenderTexture? intermediate = null;
        GL.PushMatrix();
        Camera.current = camera;
        try
        {
            // Sent before Cull reads the camera's matrices, so a handler that moves the camera
            // affects what is culled.
            world.Send(camera.sceneObject, CameraEvent.PreCull);
            Raise(world, Camera.RaisePreCull, camera);

            Cull(camera, replacement, replacementTag, scratch);
            NotifyWillRender(world, scratch.Opaque);
            NotifyWillRender(world, scratch.Transparent);

            world.Send(camera.sceneObject, CameraEvent.PreRender);
            Raise(world, Camera.RaisePreRender, camera);

            // Read again after the callbacks, which may have moved the camera since Cull. These
            // two values then serve all drawing in this render.
            Matrix4x4 view = camera.worldToCameraMatrix;
            Matrix4x4 projection = camera.projectionMatrix;
            // Matrices and globals are set only after the callbacks, because a nested render
            // started in one of them writes the same shader globals.
            GL.SetCameraMatrices(view, projection);
            SetCameraGlobals(world, camera, view);
            Sort(camera, view, scratch);

            world.CollectImageEffects(camera.sceneObject, scratch.Effects);
            scratch.Effects.RemoveAll(s_passesThrough);
            bool hasBuffers = HasCommandBuffers(camera);
            // At least one pixel each way, so a camera with an empty rectangle still asks for a
            // valid texture size.
            int pw = Math.Max(1, camera.pixelWidth), ph = Math.Max(1, camera.pixelHeight);
            RenderTextureFormat colorFormat = camera.allowHDR ? RenderTextureFormat.DefaultHDR : RenderTextureFormat.Default;
            // Effects need an image to read from, so they force an intermediate. Command buffers
            // force one only when the camera has no target texture; with one, and no effects,
            // drawing goes straight into it.
            if (scratch.Effects.Count > 0 || (hasBuffers && camera.targetTexture is null))
                intermediate = RenderTexture.GetTemporary(pw, ph, 24, colorFormat);

            // Done before the camera's target is bound, since it binds its own targets.
            if ((camera.depthTextureMode & DepthTextureMode.Depth) != 0)
                RenderDepthTexture(camera, scratch, commands, pw, ph, view, projection);

            RenderTexture? target = intermediate ?? camera.targetTexture;
            commands.CameraTarget = target;
            // The intermediate is exactly the camera's pixel size, so it is used whole. Any other
            // target is limited to the camera's pixelRect.
            BindCameraTarget(camera, target, intermediate is not null);
            Clear(camera);

            RunBuffers(camera, CommandBufferEvent.BeforeForwardOpaque, commands, target, intermediate is not null);
            DrawItems(scratch.Opaque, scratch, view, projection);
            RunBuffers(camera, CommandBufferEvent.AfterForwardOpaque, commands, target, intermediate is not null);
            // No image effect runs between the opaque and the sky pass, so these two points meet.
            RunBuffers(camera, CommandBufferEvent.BeforeImageEffectsOpaque, commands, target, intermediate is not null);
            RunBuffers(camera, CommandBufferEvent.AfterImageEffectsOpaque, commands, target, intermediate is not null);
            RunBuffers(camera, CommandBufferEvent.BeforeSkybox, commands, target, intermediate is not null);
            // Drawn between the opaque and transparent items, so that transparent surfaces blend
            // over the sky.
            if (camera.clearFlags == CameraClearFlags.Skybox && RenderSettings.skybox is { IsDestroyed: false } sky)
                DrawSky(sky, view, projection);
            RunBuffers(camera, CommandBufferEvent.AfterSkybox, commands, target, intermediate is not null);
            RunBuffers(camera, CommandBufferEvent.BeforeForwardAlpha, commands, target, intermediate is not null);
            DrawItems(scratch.Transparent, scratch, view, projection);
            RunBuffers(camera, CommandBufferEvent.AfterForwardAlpha, commands, target, intermediate is not null);

            world.SendRenderObject();
            world.Send(camera.sceneObject, CameraEvent.PostRender);
            Raise(world, Camera.RaisePostRender, camera);

            RunBuffers(camera, CommandBufferEvent.BeforeImageEffects, commands, target, intermediate is not null);
            // Also needed when there are no effects: an intermediate made only for command buffers
            // still has to be copied to the target.
            if (intermediate is not null)
                Finish(world, camera, scratch.Effects, intermediate, colorFormat, pw, ph);
            // The finished image is now in the camera's own target, so the last two buffer events
            // work there and not in the intermediate.
            target = camera.targetTexture;
            commands.CameraTarget = target;
            BindCameraTarget(camera, target, false);
            RunBuffers(camera, CommandBufferEvent.AfterImageEffects, commands, target, false);
            RunBuffers(camera, CommandBufferEvent.AfterEverything, commands, target, false);
        }
        finally
        {
            // From here on the cleanup also runs when a callback or a draw throws.
            commands.ReleaseTemporaries();
            ReleaseGrabs(scratch.Grabs);
            if (commands.DepthTexture is { } depthTexture)
            {
                // The global is cleared along with the release, so later draws do not sample a
                // texture that has gone back to the temporary pool.
                RenderTexture.ReleaseTemporary(depthTexture);
                Shader.SetGlobalTexture(s_cameraDepthTexture, null);
                commands.DepthTexture = null;
            }
            commands.Camera = null;
            RenderTexture.ReleaseTemporary(intermediate);
            // The Scratch outlives this render, so its lists are emptied to avoid keeping
            // renderers, meshes and materials reachable.
            scratch.Opaque.Clear();
            scratch.Transparent.Clear();
            scratch.Candidates.Clear();
            scratch.Effects.Clear();
            Camera.current = previous;
            GL.PopMatrix();
            Graphics.RestoreTargets(scratch.SavedColors.AsSpan(0, savedCount), savedDepth);
            Array.Clear(scratch.SavedColors);
            // Comes last, so a render started during the cleanup above would take another Scratch
            // and not this one.
            state.Nesting--;
        }
    }

    /// <summary>
    /// Sorts the world's renderers into the two lists, with the cheap tests first: liveness, layer,
    /// mesh and material, replacement tag, then the frustum and the layer's distance limit.
    /// </summary>
    private static void Cull(Camera camera, Shader? replacement, string tag, Scratch scratch)
    {
        Matrix4x4 view = camera.worldToCameraMatrix;
        // Projection times view gives planes in world space, which is why the bounds are brought
        // into world space before the test.
        GeometryUtility.CalculateFrustumPlanes(camera.projectionMatrix * view, scratch.Planes);
        Matrix4x4 cameraToWorld = Matrix4x4.Inverse(view);
        Vector3 position = cameraToWorld.GetColumn(3);
        // The third column is the camera's Z axis in world space. View space looks along negative
        // Z, hence the minus sign.
        Vector3 forward = -(Vector3)cameraToWorld.GetColumn(2);
        ReadOnlySpan<float> cullDistances = camera.CullDistances;
        int mask = camera.cullingMask;

        // A copy, so will-render calls that enable or disable renderers do not disturb the loop.
        scratch.Candidates.AddRange(RenderRegistry.For(camera.sceneObject.World).Renderers);
        foreach (Renderer r in scratch.Candidates)
        {
            if (!r.Live)
                continue;
            int layer = r.sceneObject.layer;
            // Each layer is one bit of the mask; layer 8, for example, tests the value 256.
            if ((mask & (1 << layer)) == 0)
                continue;
            Mesh? mesh = r.DrawnMesh;
            Material? material = r.sharedMaterial;
            if (mesh is null || mesh.vertexCount == 0 || material is null || material.IsDestroyed)
                continue;
            Shader shader = material.shader;
            if (replacement is not null)
            {
                // An empty tag replaces the shader on all items. Otherwise the item's shader must
                // carry the tag, and its value must match when the replacement defines one. Own
                // "Opaque" against wanted "Transparent" is skipped; own "Opaque" against an empty
                // wanted value is drawn.
                if (tag.Length > 0)
                {
                    string own = shader.GetTag(tag);
                    string wanted = replacement.GetTag(tag);
                    if (own.Length == 0 || (wanted.Length > 0 && wanted != own))
                        continue;
                }
                shader = replacement;
            }
            Bounds bounds = mesh.bounds.Transformed(r.transform.localToWorldMatrix);
            if (!GeometryUtility.TestPlanesAABB(scratch.Planes, bounds))
                continue;
            float limit = cullDistances[layer];
            // Zero or less means the layer has no limit of its own.
            if (limit > 0f)
            {
                Vector3 d = bounds.center - position;
                // Spherical culling measures the straight line, the other mode only the depth
                // along the view direction. A centre 40 ahead and 30 to the side is 50 away by the
                // first and 40 by the second, so a limit of 45 removes it only in spherical mode.
                float distance = camera.layerCullSpherical ? d.magnitude : Vector3.Dot(d, forward);
                if (distance > limit)
                    continue;
            }
            // The queue comes from the material even when the shader is replaced, so replacement
            // does not move an item between the two lists.
            var item = new Item { Renderer = r, Mesh = mesh, Material = material, Shader = shader, Queue = material.renderQueue };
            (item.Queue <= RenderQueue.GeometryLast ? scratch.Opaque : scratch.Transparent).Add(item);
        }
    }

    private static void NotifyWillRender(World world, List<Item> items)
    {
        foreach (Item item in items)
        {
            // Checked again for each item because an earlier handler may have disabled or
            // destroyed this renderer.
            if (item.Renderer.Live)
                world.Send(item.Renderer.sceneObject, CameraEvent.WillRenderObject);
        }
    }

    /// <summary>Distances are taken after the will-render calls, which may move objects.</summary>
    private static void Sort(Camera camera, Matrix4x4 view, Scratch scratch)
    {
        // Distances run from the camera to the object's transform position, not to the bounds
        // centre that the layer limit uses.
        Vector3 position = Matrix4x4.Inverse(view).GetColumn(3);
        SetDistances(scratch.Opaque, position);
        SetDistances(scratch.Transparent, position);
        // Span sorting is not stable, so items with equal queue and distance may come out in
        // either order.
        CollectionsMarshal.AsSpan(scratch.Opaque).Sort(s_frontToBack);
        CollectionsMarshal.AsSpan(scratch.Transparent).Sort(s_backToFront);
    }

    private static void SetDistances(List<Item> items, Vector3 position)
    {
        // Item is a struct, so the list's indexer would return a copy. The span writes into the
        // list's own storage and is valid only while the list does not change size.
        Span<Item> span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
            span[i].Distance = (span[i].Renderer.transform.position - position).sqrMagnitude;
    }

    private static void DrawItems(List<Item> items, Scratch scratch, Matrix4x4 view, Matrix4x4 projection)
    {
        foreach (Item item in items)
        {
            Renderer r = item.Renderer;
            // Callbacks and command buffers have run since culling, and any of them may have
            // disabled the renderer or destroyed its mesh or material.
            if (!r.Live || item.Mesh.IsDestroyed || item.Material.IsDestroyed)
                continue;
            r.isVisible = true;
            var matrices = new DrawMatrices(r.transform.localToWorldMatrix, view, projection);
            for (int p = 0; p < item.Shader.passCount; p++)
            {
                // The grab is made right before the pass that reads it, so it holds what has been
                // drawn up to that point.
                if (item.Shader.GetPass(p).Grab is { } grab && grab.IsOnFor(item.Material))
                    GrabColor(grab, scratch.Grabs);
                Graphics.device.DrawMesh(item.Mesh, item.Shader, item.Material, p, matrices, GL.invertCulling);
            }
        }
    }

    /// <summary>
    /// The first draw of a render that reads <paramref name="grab"/> gets a half-size copy of the
    /// colour drawn so far; half is plenty for a distorted, absorbed view and cheap on software GL.
    /// </summary>
    private static void GrabColor(ShaderGrab grab, List<GrabbedColor> grabs)
    {
        // One grab per texture id and render. Later readers of the same id share the first copy
        // and do not see what was drawn after it.
        foreach (GrabbedColor g in grabs)
        {
            if (g.Id == grab.TextureId)
                return;
        }
        (int w, int h) = Graphics.ViewportSize;
        RenderTextureFormat format = Graphics.ActiveColor?.format ?? RenderTextureFormat.Default;
        // Integer halving turns 801 by 600 into 400 by 300; the lower bound of 1 covers a
        // one-pixel viewport, which would otherwise give 0.
        RenderTexture copy = RenderTexture.GetTemporary(Math.Max(1, w / 2), Math.Max(1, h / 2), 0, format);
        copy.filterMode = FilterMode.Bilinear;
        copy.wrapMode = TextureWrapMode.Clamp;
        Graphics.GrabViewport(copy);
        // The current global value is read here, before the next statement overwrites it, so that
        // ReleaseGrabs can put it back.
        grabs.Add(new GrabbedColor(grab.TextureId, copy, Shader.Globals.GetTexture(grab.TextureId)));
        Shader.SetGlobalTexture(grab.TextureId, copy);
    }

    /// <summary>
    /// Restores the covered globals before releasing the copies. After a nested render, the outer
    /// render's own grab is therefore visible again under that id. Ids are unique in the list, so
    /// the order does not matter.
    /// </summary>
    private static void ReleaseGrabs(List<GrabbedColor> grabs)
    {
        foreach (GrabbedColor g in grabs)
        {
            Shader.SetGlobalTexture(g.Id, g.Covered);
            RenderTexture.ReleaseTemporary(g.Copy);
        }
        grabs.Clear();
    }

    private static void DrawSky(Material sky, Matrix4x4 view, Matrix4x4 projection)
    {
        // The sky shader places the quad on the far plane itself and finds view rays from _MatrixInvVP.
        Span<ImmediateVertex> quad = stackalloc ImmediateVertex[6];
        // Two triangles that share the diagonal from (-1, -1) to (1, 1) and together cover the
        // whole -1 to 1 square.
        quad[0].Position = new Vector3(-1f, -1f, 1f);
        quad[1].Position = new Vector3(1f, -1f, 1f);
        quad[2].Position = new Vector3(1f, 1f, 1f);
        quad[3].Position = new Vector3(-1f, -1f, 1f);
        quad[4].Position = new Vector3(1f, 1f, 1f);
        quad[5].Position = new Vector3(-1f, 1f, 1f);
        for (int p = 0; p < sky.passCount; p++)
            Graphics.device.DrawImmediate(ImmediateTopology.Triangles, quad, sky.shader, sky, p, new DrawMatrices(Matrix4x4.identity, view, projection), false);
    }

    /// <summary>
    /// Draws the opaque items once more with the depth shader. Transparent items are left out and
    /// leave no trace in the texture.
    /// </summary>
    private static void RenderDepthTexture(Camera camera, Scratch scratch, CommandContext commands, int pw, int ph, Matrix4x4 view, Matrix4x4 projection)
    {
        Material? depthMaterial = DepthMaterial();
        RenderTexture depth = RenderTexture.GetTemporary(pw, ph, 24, RenderTextureFormat.RFloat, RenderTextureReadWrite.Linear);
        depth.filterMode = FilterMode.Point;
        // Recorded before anything is drawn: the finally block releases the texture through this
        // field, and RunBuffers uses it to recognise the depth target.
        commands.DepthTexture = depth;
        // The same texture serves as colour and depth target, so depth testing works while the
        // shader writes its value as colour.
        Graphics.SetTargets([depth], depth);
        RunBuffers(camera, CommandBufferEvent.BeforeDepthTexture, commands, depth, true);
        // White puts 1 in the red channel, the value that stays wherever no mesh is drawn.
        GL.Clear(true, true, Color.white);
        if (depthMaterial is not null)
        {
            foreach (Item item in scratch.Opaque)
            {
                if (!item.Renderer.Live || item.Mesh.IsDestroyed)
                    continue;
                var matrices = new DrawMatrices(item.Renderer.transform.localToWorldMatrix, view, projection);
                // The depth shader's pass 0 is paired with the item's own material, so that
                // material's properties are the ones supplied to the draw.
                Graphics.device.DrawMesh(item.Mesh, depthMaterial.shader, item.Material, 0, matrices, GL.invertCulling);
            }
        }
        // Published only once filled, in time for the AfterDepthTexture buffers and the main
        // drawing.
        Shader.SetGlobalTexture(s_cameraDepthTexture, depth);
        RunBuffers(camera, CommandBufferEvent.AfterDepthTexture, commands, depth, true);
    }

    /// <summary>
    /// Returns the cached material, or builds a new one when there is none or it was destroyed.
    /// Without the shader it returns null: the lookup is repeated on the next call, but the warning
    /// is logged once per state object.
    /// </summary>
    private static Material? DepthMaterial()
    {
        RendererState state = S;
        if (state.DepthMaterial is { IsDestroyed: false } material)
            return material;
        Shader? shader = Shader.Find("Hidden/DepthTexture");
        if (shader is null)
        {
            if (!state.DepthShaderMissingReported)
                Log.Warning("RENDER: the shader \"Hidden/DepthTexture\" is missing; camera depth textures stay white.");
            state.DepthShaderMissingReported = true;
            return null;
        }
        return state.DepthMaterial = new Material(shader) { name = "Depth Texture" };
    }

    private static void BindCameraTarget(Camera camera, RenderTexture? target, bool fullTarget)
    {
        Graphics.SetRenderTarget(target);
        // Must follow the target binding, as it narrows the viewport on the target just bound.
        if (!fullTarget)
            GL.Viewport(camera.pixelRect);
    }

    /// <summary>
    /// Flag values not listed clear nothing, so the target's earlier contents remain.
    /// </summary>
    private static void Clear(Camera camera)
    {
        switch (camera.clearFlags)
        {
            // Skybox clears colour as well, so the background colour shows when no usable sky
            // material is set.
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                GL.Clear(true, true, camera.backgroundColor);
                break;
            // Keeps the colour already in the target, so this camera draws on top of it.
            case CameraClearFlags.Depth:
                GL.Clear(true, false, Color.clear);
                break;
        }
    }

    private static bool HasCommandBuffers(Camera camera)
    {
        // Relies on the event values running from 0 without gaps, with AfterEverything the
        // highest.
        for (int e = 0; e <= (int)CommandBufferEvent.AfterEverything; e++)
        {
            if (camera.BuffersAt((CommandBufferEvent)e).Count > 0)
                return true;
        }
        return false;
    }

    private static void RunBuffers(Camera camera, CommandBufferEvent evt, CommandContext commands, RenderTexture? target, bool fullTarget)
    {
        List<CommandBuffer> buffers = camera.BuffersAt(evt);
        if (buffers.Count == 0)
            return;
        // Indexing with a fresh Count tolerates a buffer that changes the list while it executes,
        // where a foreach would throw.
        for (int i = 0; i < buffers.Count; i++)
            buffers[i].Execute(commands);
        // Buffers may draw elsewhere; the camera's own drawing continues in its target.
        if (target is not null && ReferenceEquals(target, commands.DepthTexture))
            Graphics.SetTargets([target], target);
        else
            BindCameraTarget(camera, target, fullTarget);
    }

    /// <summary>Runs the image effects over the intermediate image and puts the result in the camera's target.</summary>
    private static void Finish(World world, Camera camera, List<Behaviour> effects, RenderTexture intermediate, RenderTextureFormat format, int pw, int ph)
    {
        // Each effect reads the previous result. With three effects and a target texture the chain
        // is intermediate to A, A to B, B to the target, and A and B are released once read. With
        // no effects the loop is skipped and the intermediate itself is copied.
        RenderTexture source = intermediate;
        for (int i = 0; i < effects.Count; i++)
        {
            bool last = i == effects.Count - 1;
            // The last effect writes straight into the target texture when there is one, saving a
            // copy. When drawing to the screen it writes to a temporary, which is drawn below.
            RenderTexture destination = last && camera.targetTexture is { } t ? t : RenderTexture.GetTemporary(pw, ph, 0, format);
            world.RunImageEffect(effects[i], source, destination);
            // The intermediate belongs to Render, which releases it in its finally block;
            // releasing it here too would return it twice.
            if (!ReferenceEquals(source, intermediate))
                RenderTexture.ReleaseTemporary(source);
            source = destination;
        }
        if (ReferenceEquals(source, camera.targetTexture))
            return;
        if (camera.targetTexture is { } target)
        {
            Graphics.Blit(source, target);
        }
        else
        {
            Graphics.SetRenderTarget(null);
            // Confines the image to the camera's part of the screen, so other cameras' areas are
            // left alone.
            GL.Viewport(camera.pixelRect);
            Graphics.DrawFullQuad(source, Graphics.BlitMaterial, 0);
        }
        if (!ReferenceEquals(source, intermediate))
            RenderTexture.ReleaseTemporary(source);
    }

    private static void SetCameraGlobals(World world, Camera camera, Matrix4x4 view)
    {
        Vector3 position = Matrix4x4.Inverse(view).GetColumn(3);
        Shader.SetGlobalVector(s_cameraPos, new Vector4(position.x, position.y, position.z, 1f));
        float n = camera.nearClipPlane, f = camera.farClipPlane;
        // Near 0.3 and far 1000 give (1, 0.3, 1000, 0.001).
        Shader.SetGlobalVector(s_projectionParams, new Vector4(1f, n, f, 1f / f));
        float w = Math.Max(1, camera.pixelWidth), h = Math.Max(1, camera.pixelHeight);
        // Holds the size and one plus its reciprocal: a width of 800 gives 1.00125 in z. The lower
        // bound of 1 avoids dividing by zero.
        Shader.SetGlobalVector(s_screenParams, new Vector4(w, h, 1f + 1f / w, 1f + 1f / h));
        float t = world.Clock.time;
        // The same clock at four speeds; at 10 seconds the vector is (0.5, 10, 20, 30).
        Shader.SetGlobalVector(s_time, new Vector4(t / 20f, t, t * 2f, t * 3f));

        Light? sun = Sun(world);
        if (sun is null)
        {
            // Without a light the direction is still a unit vector, so shaders that normalise it
            // get valid numbers, while the zero colour removes its contribution.
            Shader.SetGlobalVector(s_lightDirection, new Vector4(0f, 1f, 0f, 0f));
            Shader.SetGlobalVector(s_lightColor, Vector4.zero);
        }
        else
        {
            // Points from the surface towards the light, opposite to the way the light shines.
            Vector3 toLight = -sun.transform.forward;
            Shader.SetGlobalVector(s_lightDirection, new Vector4(toLight.x, toLight.y, toLight.z, 0f));
            Color c = sun.color * sun.intensity;
            Shader.SetGlobalVector(s_lightColor, new Vector4(c.r, c.g, c.b, 1f));
        }
        Shader.SetGlobalVector(s_ambient, RenderSettings.ambientLight);
        Shader.SetGlobalVector(s_fogColor, RenderSettings.fogColor);
        // The w component carries the fog mode, and 0 there tells shaders that fog is off.
        float mode = RenderSettings.fog ? (float)RenderSettings.fogMode : 0f;
        Shader.SetGlobalVector(s_fogParams, new Vector4(RenderSettings.fogDensity, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, mode));
    }

    /// <summary>The sun when it is set and enabled, else the brightest enabled directional light.</summary>
    private static Light? Sun(World world)
    {
        if (RenderSettings.sun is { Live: true } sun)
            return sun;
        Light? best = null;
        foreach (Light l in RenderRegistry.For(world).Lights)
        {
            // The strict comparison keeps the first of equally bright lights: with intensities 1,
            // 2 and 2 the second light wins. The result is null when there is no directional
            // light.
            if (l.type == LightType.Directional && (best is null || l.intensity > best.intensity))
                best = l;
        }
        return best;
    }

    /// <summary>
    /// Keeps one failing listener from ending the render: the exception is logged and drawing goes
    /// on. A HookException, or any exception while the world rethrows hook errors, passes through
    /// to Render's caller after the cleanup.
    /// </summary>
    private static void Raise(World world, Action<Camera> raise, Camera camera)
    {
        try
        {
            raise(camera);
        }
        catch (Exception e) when (e is not HookException && !world.RethrowHookErrors)
        {
            Log.Error($"RENDER: a camera listener failed for '{camera.name}': {e}");
        }
    }

    private static RendererState S => World.CurrentLocal<RendererState>();

    private sealed class RendererState
    {
        /// <summary>
        /// Grows to the deepest nesting reached and keeps those entries for reuse.
        /// </summary>
        public readonly List<Scratch> Scratch = [];
        public int Nesting;
        public Material? DepthMaterial;
        public bool DepthShaderMissingReported;
    }
}
