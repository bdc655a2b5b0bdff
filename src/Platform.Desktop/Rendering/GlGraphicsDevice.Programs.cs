/*
 * Turns shader source into linked GL programs and loads their uniform values before a draw.
 * ProgramFor looks a program up in the table stored on the shader and, on a miss, has Link build
 * it from a kept binary or by compiling. Reflect then records the uniforms' locations, types and
 * units, so drawing needs no lookups by name. SetUniforms walks that list, finds values through
 * Lookup and writes them through SetValue and the array helpers. GL's uniform calls act on the
 * program in use, so the program given to SetUniforms must already be current.
 */
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Rendering;
using Silk.NET.OpenGL;
using Shader = Platform.Rendering.Shader;

namespace Platform.Desktop.Rendering;

/// <summary>Compiling the programs of shader passes and kernels, and feeding their uniforms.</summary>
internal sealed unsafe partial class GlGraphicsDevice
{
    /// <summary>
    /// The table is keyed by pass and variant, so pass 0 with variants 0 and 4 holds two programs.
    /// Null is a valid entry: a failed build is stored too, and TryGetValue then succeeds with
    /// null, which keeps the same source from being compiled and logged again on each request.
    /// Callers must be ready for null.
    /// </summary>
    internal GlProgram? ProgramFor(Shader shader, int pass, ulong variant)
    {
        var programs = shader.DeviceData as GlShaderPrograms;
        if (programs is null)
        {
            programs = new GlShaderPrograms();
            shader.DeviceData = programs;
        }
        if (programs.Programs.TryGetValue((pass, variant), out GlProgram? program))
            return program;
        ShaderPass p = shader.GetPass(pass);
        program = Link(
            $"shader \"{shader.name}\" pass {pass}",
            (ShaderType.VertexShader, ShaderPrelude.Vertex(shader, p, variant)),
            (ShaderType.FragmentShader, ShaderPrelude.Fragment(shader, p, variant)));
        // One failed variant marks the whole shader unsupported, even when other passes or
        // variants of it have linked.
        if (program is null)
            shader.isSupported = false;
        programs.Programs[(pass, variant)] = program;
        return program;
    }

    /// <summary>
    /// Links the stages from the kept binary when there is one the driver takes, else compiles and
    /// links them (and keeps the binary); on failure logs the driver's message and returns null.
    /// </summary>
    private GlProgram? Link(string what, params (ShaderType Type, string Source)[] stages)
    {
        // Null means there is no cache; otherwise this is both the path to load from and the path
        // to store to. It is derived from the driver and the stage sources, so changed source
        // leads to another file.
        string? kept = m_programCache?.PathOf(stages);
        uint program = m_gl.CreateProgram();
        if (kept is not null)
        {
            if (m_programCache!.TryLoad(program, kept))
                return Reflect(program);
            // A refused binary leaves the program failed: start the compile from a fresh one.
            m_gl.DeleteProgram(program);
            program = m_gl.CreateProgram();
            // The hint must be set before LinkProgram, or the driver may have no binary for Store
            // to fetch.
            m_programCache.PrepareLink(program);
        }
        var shaders = new List<uint>();
        try
        {
            foreach ((ShaderType type, string source) in stages)
            {
                uint s = m_gl.CreateShader(type);
                // Listed before it is compiled, so the finally block also deletes a shader whose
                // compilation fails.
                shaders.Add(s);
                m_gl.ShaderSource(s, source);
                m_gl.CompileShader(s);
                m_gl.GetShader(s, ShaderParameterName.CompileStatus, out int ok);
                if (ok == 0)
                {
                    Log.Error($"SHADER: {what}, {type} failed to compile: {m_gl.GetShaderInfoLog(s).Trim()}");
                    m_gl.DeleteProgram(program);
                    return null;
                }
                m_gl.AttachShader(program, s);
            }
            m_gl.LinkProgram(program);
            m_gl.GetProgram(program, ProgramPropertyARB.LinkStatus, out int linked);
            if (linked == 0)
            {
                Log.Error($"SHADER: {what} failed to link: {m_gl.GetProgramInfoLog(program).Trim()}");
                m_gl.DeleteProgram(program);
                return null;
            }
            if (kept is not null)
                m_programCache!.Store(program, kept);
            return Reflect(program);
        }
        finally
        {
            // Runs on success and failure alike. GL keeps a deleted shader alive while it is
            // attached to a program, so the linked program is unaffected and its shaders go when
            // it does.
            foreach (uint s in shaders)
                m_gl.DeleteShader(s);
        }
    }

    /// <summary>Lists the program's uniforms and storage blocks once, giving samplers and images their units.</summary>
    private GlProgram Reflect(uint handle)
    {
        // The Uniform1 calls below write to the program in use, hence this call; the program is
        // still current when the method returns.
        m_gl.UseProgram(handle);
        m_gl.GetProgram(handle, ProgramPropertyARB.ActiveUniforms, out int count);
        var uniforms = new List<GlUniform>();
        // Texture units and image units are separate ranges in GL, so each has its own counter: a
        // sampler, an image and a second sampler get units 0, 0 and 1. The numbers are written
        // into the program once, and later draws only have to bind textures to them.
        int samplerUnit = 0, imageUnit = 0;
        for (uint i = 0; i < count; i++)
        {
            string name = m_gl.GetActiveUniform(handle, i, out int size, out UniformType type);
            int location = m_gl.GetUniformLocation(handle, name);
            // Members of uniform blocks are listed as active but have location -1; they are fed
            // through buffers and cannot be set one by one.
            if (location < 0)
                continue;
            // GL reports an array under its first element, so "weights[0]" becomes "weights", the
            // name under which a property is set. The location was fetched before the cut and
            // stays that of element 0.
            if (name.EndsWith("[0]", StringComparison.Ordinal))
                name = name[..^3];
            var u = new GlUniform { Location = location, Type = type, Size = size, PropertyId = Shader.PropertyToID(name), Builtin = BuiltinOf(name) };
            if (IsSampler(type))
            {
                u.Unit = samplerUnit++;
                m_gl.Uniform1(location, u.Unit);
            }
            else if (IsImage(type))
            {
                u.Unit = imageUnit++;
                u.IsImage = true;
                m_gl.Uniform1(location, u.Unit);
            }
            uniforms.Add(u);
        }
        m_gl.GetProgramInterface(handle, ProgramInterface.ShaderStorageBlock, ProgramInterfacePName.ActiveResources, out int blockCount);
        var blocks = new (int, uint)[blockCount];
        for (uint b = 0; b < blockCount; b++)
        {
            m_gl.GetProgramResourceName(handle, ProgramInterface.ShaderStorageBlock, b, 256, out uint length, out string blockName);
            // Binds block b to binding point b, replacing a binding given in the GLSL source. Code
            // that attaches buffers must take the point from Blocks, by property id.
            m_gl.ShaderStorageBlockBinding(handle, b, b);
            blocks[b] = (Shader.PropertyToID(blockName), b);
        }
        return new GlProgram { Handle = handle, Uniforms = [.. uniforms], Blocks = blocks };
    }

    /// <summary>
    /// Matches on the exact name alone, without looking at the type, so a uniform with one of these
    /// names must be a 4x4 matrix: SetUniforms writes it as one and never asks the material for it.
    /// </summary>
    private static BuiltinMatrix BuiltinOf(string name) => name switch
    {
        "_ObjectToWorld" => BuiltinMatrix.ObjectToWorld,
        "_WorldToObject" => BuiltinMatrix.WorldToObject,
        "_MatrixV" => BuiltinMatrix.View,
        "_MatrixP" => BuiltinMatrix.Projection,
        "_MatrixVP" => BuiltinMatrix.ViewProjection,
        "_MatrixMVP" => BuiltinMatrix.ModelViewProjection,
        "_MatrixInvVP" => BuiltinMatrix.InverseViewProjection,
        _ => BuiltinMatrix.None,
    };

    private static bool IsSampler(UniformType t) => t is UniformType.Sampler2D or UniformType.Sampler2DShadow or UniformType.IntSampler2D or UniformType.UnsignedIntSampler2D;

    // GL_IMAGE_2D, GL_INT_IMAGE_2D and GL_UNSIGNED_INT_IMAGE_2D, which the binding's enum lacks.
    private static bool IsImage(UniformType t) => (int)t is 0x904D or 0x9058 or 0x9063;

    /// <summary>
    /// Sets every uniform of the program: the per-draw matrices, else the material's value, the
    /// global value, the shader's default, in that order; a value found nowhere is zero (samplers: white).
    /// </summary>
    private void SetUniforms(GlProgram program, Shader? shader, Material? material, in DrawMatrices m)
    {
        foreach (GlUniform u in program.Uniforms)
        {
            if (u.Builtin != BuiltinMatrix.None)
            {
                // Products apply right to left: the model matrix first, then view, then
                // projection. None was excluded above, so the last arm stands for
                // InverseViewProjection.
                Matrix4x4 value = u.Builtin switch
                {
                    BuiltinMatrix.ObjectToWorld => m.Model,
                    BuiltinMatrix.WorldToObject => Matrix4x4.Inverse(m.Model),
                    BuiltinMatrix.View => m.View,
                    BuiltinMatrix.Projection => m.Projection,
                    BuiltinMatrix.ViewProjection => m.Projection * m.View,
                    BuiltinMatrix.ModelViewProjection => m.Projection * m.View * m.Model,
                    _ => Matrix4x4.Inverse(m.Projection * m.View),
                };
                // The true argument tells GL that the sixteen floats lie row by row.
                m_gl.UniformMatrix4(u.Location, 1, true, (float*)&value);
                continue;
            }
            bool found = Lookup(u.PropertyId, material?.Properties, shader?.Defaults, out ShaderPropertyValue v);
            if (u.Unit >= 0)
            {
                // Images own a unit too but are not bound here. A destroyed texture counts as
                // missing, so a stale reference in a material still draws.
                if (!u.IsImage)
                    BindTexture(u.Unit, found && v.Texture is { IsDestroyed: false } t ? t : Texture2D.whiteTexture);
                continue;
            }
            SetValue(u, found, v);
        }
    }

    /// <summary>
    /// The first hit wins and the rest are not asked. When the result is false, v holds nothing
    /// meaningful, so callers must test the result before reading it.
    /// </summary>
    private static bool Lookup(int id, ShaderProperties? own, ShaderProperties? defaults, out ShaderPropertyValue v) =>
        (own is not null && own.TryGet(id, out v)) || Shader.Globals.TryGet(id, out v) || (defaults is not null && defaults.TryGet(id, out v));

    /// <summary>
    /// Writes a zero when nothing was found, because a GL program keeps its uniforms between draws
    /// and would otherwise show the previous material's value. Types without a case are left
    /// untouched. The array cases must stay above the plain ones of the same type, which would
    /// match first.
    /// </summary>
    private void SetValue(GlUniform u, bool found, in ShaderPropertyValue v)
    {
        int loc = u.Location;
        switch (u.Type)
        {
            case UniformType.Float when u.Size > 1:
                SetFloatArray(loc, u.Size, found ? v.Floats : null);
                break;
            case UniformType.Float:
                m_gl.Uniform1(loc, found ? (v.Kind == ShaderPropertyKind.Int ? v.Int : v.Float) : 0f);
                break;
            case UniformType.Int or UniformType.Bool or UniformType.UnsignedInt:
                // A float property is cut toward zero for an integer uniform, so 2.9 arrives as 2.
                m_gl.Uniform1(loc, found ? (v.Kind == ShaderPropertyKind.Int ? v.Int : (int)v.Float) : 0);
                break;
            case UniformType.FloatVec2:
                m_gl.Uniform2(loc, found ? v.Vector.x : 0f, found ? v.Vector.y : 0f);
                break;
            case UniformType.FloatVec3:
                m_gl.Uniform3(loc, found ? v.Vector.x : 0f, found ? v.Vector.y : 0f, found ? v.Vector.z : 0f);
                break;
            case UniformType.FloatVec4 when u.Size > 1:
                SetVectorArray(loc, u.Size, found ? v.Vectors : null);
                break;
            case UniformType.FloatVec4:
                Vector4 vec = found ? v.Vector : Vector4.zero;
                m_gl.Uniform4(loc, vec.x, vec.y, vec.z, vec.w);
                break;
            case UniformType.FloatMat4:
                Matrix4x4 mat = found ? v.Matrix : Matrix4x4.zero;
                m_gl.UniformMatrix4(loc, 1, true, (float*)&mat);
                break;
        }
    }

    /// <summary>
    /// Always uploads the declared size. With size 4, two values give a, b, 0, 0, six values lose
    /// the last two, and null gives four zeros. The clear matters because leftovers from an
    /// earlier, longer array would otherwise survive.
    /// </summary>
    private void SetFloatArray(int location, int size, float[]? values)
    {
        Span<float> data = stackalloc float[size];
        data.Clear();
        values?.AsSpan(0, Math.Min(size, values.Length)).CopyTo(data);
        fixed (float* p = data)
            m_gl.Uniform1(location, (uint)size, p);
    }

    /// <summary>
    /// Pads and cuts like SetFloatArray. The count passed to GL is in vectors, not floats, and the
    /// cast relies on Vector4 being four floats in a row.
    /// </summary>
    private void SetVectorArray(int location, int size, Vector4[]? values)
    {
        Span<Vector4> data = stackalloc Vector4[size];
        data.Clear();
        values?.AsSpan(0, Math.Min(size, values.Length)).CopyTo(data);
        fixed (Vector4* p = data)
            m_gl.Uniform4(location, (uint)size, (float*)p);
    }
}
