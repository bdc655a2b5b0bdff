using Platform.Scenes;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Immediate-mode drawing: vertices between <see cref="Begin"/> and <see cref="End"/>, drawn with
/// the pass made active by <see cref="Material.SetPass"/>, in the current model-view and
/// projection matrices (a camera's while it renders, identity otherwise). Immediate draws are
/// never face-culled, so quads may wind either way. Each world has its own matrices and vertex list.
/// </summary>
public static class GL
{
    /// <summary><see cref="Begin"/> mode: each two vertices make a line.</summary>
    public const int LINES = 1;
    /// <summary><see cref="Begin"/> mode: each three vertices make a triangle.</summary>
    public const int TRIANGLES = 4;
    /// <summary><see cref="Begin"/> mode: each four vertices, in order round the edge, make a quad.</summary>
    public const int QUADS = 7;

    private const int MaxStack = 32;


    /// <summary>The world-to-view matrix immediate draws and <see cref="Graphics.DrawMeshNow(Mesh, Matrix4x4)"/> use; a camera sets it to its view while rendering.</summary>
    public static Matrix4x4 modelview { get => S.ModelView; set => S.ModelView = value; }

    internal static Matrix4x4 Projection { get => S.Projection; private set => S.Projection = value; }

    /// <summary>Swaps front and back faces, for rendering through a mirror.</summary>
    public static bool invertCulling { get => S.InvertCulling; set => S.InvertCulling = value; }

    /// <summary>Meshes are drawn as their triangles' edges; immediate draws and blits stay filled.</summary>
    public static bool wireframe { get => S.Wireframe; set => S.Wireframe = value; }

    /// <summary>Saves the model-view and projection matrices.</summary>
    /// <exception cref="InvalidOperationException">32 are saved already.</exception>
    public static void PushMatrix()
    {
        if (S.Depth == MaxStack)
            throw new InvalidOperationException($"GL.PushMatrix: the matrix stack is full ({MaxStack}); a PopMatrix is missing.");
        S.Stack[S.Depth++] = (modelview, Projection);
    }

    /// <summary>Restores the matrices of the last <see cref="PushMatrix"/>.</summary>
    /// <exception cref="InvalidOperationException">Nothing is saved.</exception>
    public static void PopMatrix()
    {
        if (S.Depth == 0)
            throw new InvalidOperationException("GL.PopMatrix without a matching PushMatrix.");
        (modelview, Projection) = S.Stack[--S.Depth];
    }

    /// <summary>A projection over [0, 1] × [0, 1] with identity model-view; z from −100 to 100 stays visible.</summary>
    public static void LoadOrtho()
    {
        modelview = Matrix4x4.identity;
        Projection = Matrix4x4.Ortho(0f, 1f, 0f, 1f, -100f, 100f);
    }

    /// <summary>A projection over pixels of the active target, origin at the bottom left.</summary>
    public static void LoadPixelMatrix()
    {
        (int w, int h) = Graphics.TargetSize;
        modelview = Matrix4x4.identity;
        Projection = Matrix4x4.Ortho(0f, w, 0f, h, -100f, 100f);
    }

    /// <summary>Resets <see cref="modelview"/> to identity; the projection stays.</summary>
    public static void LoadIdentity() => modelview = Matrix4x4.identity;

    /// <summary>Sets the projection to <paramref name="projection"/>, in GL clip space.</summary>
    public static void LoadProjectionMatrix(Matrix4x4 projection) => Projection = projection;

    /// <summary>Multiplies <see cref="modelview"/> by <paramref name="m"/> on the right, so <paramref name="m"/> applies first.</summary>
    public static void MultMatrix(Matrix4x4 m) => modelview *= m;

    /// <summary>Projections here are already in the device's convention; returned unchanged.</summary>
    public static Matrix4x4 GetGPUProjectionMatrix(Matrix4x4 projection, bool renderIntoTexture) => projection;

    /// <summary>Sets the camera matrices at the start of a camera's render; the stack is left alone.</summary>
    internal static void SetCameraMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        modelview = view;
        Projection = projection;
    }

    /// <summary>Starts a list of vertices in <see cref="LINES"/>, <see cref="TRIANGLES"/> or <see cref="QUADS"/> mode.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="mode"/> is none of them.</exception>
    /// <exception cref="InvalidOperationException">Already inside Begin.</exception>
    public static void Begin(int mode)
    {
        if (mode is not (LINES or TRIANGLES or QUADS))
            throw new ArgumentOutOfRangeException(nameof(mode), $"GL.Begin mode {mode} is not LINES, TRIANGLES or QUADS.");
        if (S.Mode >= 0)
            throw new InvalidOperationException("GL.Begin inside another Begin; call End first.");
        S.Mode = mode;
        S.Count = 0;
    }

    /// <summary>The colour of the vertices that follow; white after each <see cref="End"/>.</summary>
    public static void Color(Color c) => S.Current.Color = c;

    /// <summary>Texture coordinate set 0 of the vertices that follow.</summary>
    public static void TexCoord2(float x, float y) => MultiTexCoord2(0, x, y);

    /// <summary>Texture coordinate set 0 of the vertices that follow, from x and y.</summary>
    public static void TexCoord(Vector3 v) => MultiTexCoord2(0, v.x, v.y);

    /// <summary>Texture coordinate set <paramref name="unit"/> (0 to 3) of the vertices that follow, from x and y.</summary>
    public static void MultiTexCoord(int unit, Vector3 v) => MultiTexCoord2(unit, v.x, v.y);

    /// <summary>Texture coordinate set <paramref name="unit"/> (0 to 3) of the next vertex.</summary>
    public static void MultiTexCoord2(int unit, float x, float y)
    {
        var t = new Vector2(x, y);
        switch (unit)
        {
            case 0: S.Current.TexCoord0 = t; break;
            case 1: S.Current.TexCoord1 = t; break;
            case 2: S.Current.TexCoord2 = t; break;
            case 3: S.Current.TexCoord3 = t; break;
            default: throw new ArgumentOutOfRangeException(nameof(unit), $"Texture coordinate set {unit} is outside 0 to 3.");
        }
    }

    /// <summary>Adds a vertex with the current colour and texture coordinates.</summary>
    /// <exception cref="InvalidOperationException">Outside Begin and End.</exception>
    public static void Vertex(Vector3 v) => Vertex3(v.x, v.y, v.z);

    /// <summary>Adds a vertex with the current colour and texture coordinates.</summary>
    /// <exception cref="InvalidOperationException">Outside Begin and End.</exception>
    public static void Vertex3(float x, float y, float z)
    {
        ImmediateState state = S;
        if (state.Mode < 0)
            throw new InvalidOperationException("GL.Vertex outside Begin and End.");
        if (state.Count == state.Vertices.Length)
            Array.Resize(ref state.Vertices, state.Vertices.Length * 2);
        state.Current.Position = new Vector3(x, y, z);
        state.Vertices[state.Count++] = state.Current;
    }

    /// <summary>Draws what was given since <see cref="Begin"/>; quads become two triangles each.</summary>
    public static void End()
    {
        ImmediateState state = S;
        int mode = state.Mode;
        state.Mode = -1;
        if (mode < 0)
            throw new InvalidOperationException("GL.End without Begin.");
        (Material material, int pass) = Graphics.ActivePass ?? throw new InvalidOperationException("GL.End: no material pass is active; call Material.SetPass first.");
        ReadOnlySpan<ImmediateVertex> verts = state.Vertices.AsSpan(0, state.Count);
        ImmediateTopology topology = ImmediateTopology.Triangles;
        if (mode == QUADS)
            verts = QuadsToTriangles(state, verts);
        else if (mode == TRIANGLES)
            verts = verts[..(verts.Length / 3 * 3)];
        else
        {
            topology = ImmediateTopology.Lines;
            verts = verts[..(verts.Length / 2 * 2)];
        }
        state.Current = new ImmediateVertex { Color = Mathematics.Color.white };
        if (verts.Length == 0)
            return;
        Graphics.device.DrawImmediate(topology, verts, material.shader, material, pass, new DrawMatrices(Matrix4x4.identity, state.ModelView, state.Projection), state.InvertCulling);
    }

    /// <summary>Clears the active target's colour and/or depth.</summary>
    public static void Clear(bool clearDepth, bool clearColor, Color backgroundColor, float depth = 1f) =>
        Graphics.device.Clear(clearDepth, clearColor, backgroundColor, depth);

    /// <summary>Draws into this pixel rectangle of the active target.</summary>
    public static void Viewport(Rect pixelRect) =>
        Graphics.SetViewport(new RectInt((int)pixelRect.x, (int)pixelRect.y, (int)pixelRect.width, (int)pixelRect.height));

    private static ReadOnlySpan<ImmediateVertex> QuadsToTriangles(ImmediateState state, ReadOnlySpan<ImmediateVertex> quads)
    {
        int n = quads.Length / 4;
        if (state.Triangles.Length < n * 6)
            Array.Resize(ref state.Triangles, n * 6);
        ImmediateVertex[] triangles = state.Triangles;
        for (int q = 0; q < n; q++)
        {
            int s = q * 4, d = q * 6;
            triangles[d] = quads[s];
            triangles[d + 1] = quads[s + 1];
            triangles[d + 2] = quads[s + 2];
            triangles[d + 3] = quads[s];
            triangles[d + 4] = quads[s + 2];
            triangles[d + 5] = quads[s + 3];
        }
        return triangles.AsSpan(0, n * 6);
    }

    private static ImmediateState S => World.CurrentLocal<ImmediateState>();

    private sealed class ImmediateState
    {
        public readonly (Matrix4x4 ModelView, Matrix4x4 Projection)[] Stack = new (Matrix4x4, Matrix4x4)[MaxStack];
        public int Depth;
        public ImmediateVertex[] Vertices = new ImmediateVertex[64];
        public ImmediateVertex[] Triangles = new ImmediateVertex[96];
        public int Count;
        public int Mode = -1;
        public ImmediateVertex Current = new() { Color = Mathematics.Color.white };
        public Matrix4x4 ModelView = Matrix4x4.identity;
        public Matrix4x4 Projection = Matrix4x4.identity;
        public bool InvertCulling;
        public bool Wireframe;
    }
}
