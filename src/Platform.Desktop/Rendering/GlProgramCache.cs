using System.Security.Cryptography;
using System.Text;
using Platform.Diagnostics;
using Silk.NET.OpenGL;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Linked program binaries kept in a folder between runs, one file per driver and program source,
/// so a second start links from the driver's own binary instead of compiling. A binary the driver
/// refuses (a driver update the version string missed, a damaged file) is compiled again and
/// written anew. A driver without binary formats, or a folder that cannot be written, leaves
/// every program to compiling.
/// </summary>
internal sealed unsafe class GlProgramCache
{
    private readonly GL m_gl;
    private readonly string m_folder;
    private readonly string m_driver;
    private bool m_writeFailed;

    private GlProgramCache(GL gl, string folder, string driver)
    {
        m_gl = gl;
        m_folder = folder;
        m_driver = driver;
    }

    /// <summary>A cache in <paramref name="folder"/> for the current context's driver, or null when there is no folder or the driver gives no binaries.</summary>
    public static GlProgramCache? Open(GL gl, string? folder)
    {
        if (string.IsNullOrWhiteSpace(folder))
            return null;
        gl.GetInteger(GetPName.NumProgramBinaryFormats, out int formats);
        if (formats <= 0)
        {
            Log.Info("GL: the driver keeps no program binaries; every start compiles its shaders");
            return null;
        }
        string driver = $"{gl.GetStringS(StringName.Vendor)}|{gl.GetStringS(StringName.Renderer)}|{gl.GetStringS(StringName.Version)}";
        return new GlProgramCache(gl, folder, driver);
    }

    /// <summary>Programs linked from a kept binary since the cache opened.</summary>
    public int Loaded { get; private set; }

    /// <summary>Binaries the driver refused since the cache opened.</summary>
    public int Refused { get; private set; }

    /// <summary>The file of the program built from <paramref name="stages"/> on this driver.</summary>
    public string PathOf(ReadOnlySpan<(ShaderType Type, string Source)> stages)
    {
        var key = new StringBuilder(m_driver);
        foreach ((ShaderType type, string source) in stages)
            key.Append('\0').Append((int)type).Append('\0').Append(source);
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(key.ToString()));
        return Path.Combine(m_folder, Convert.ToHexString(hash, 0, 16) + ".bin");
    }

    /// <summary>Loads the kept binary into <paramref name="program"/>; false when there is none or the driver refuses it.</summary>
    public bool TryLoad(uint program, string path)
    {
        byte[] file;
        try
        {
            if (!File.Exists(path))
                return false;
            file = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        if (file.Length <= sizeof(uint))
            return Refuse(path);
        var format = (GLEnum)BitConverter.ToUInt32(file, 0);
        fixed (byte* p = file)
            m_gl.ProgramBinary(program, format, p + sizeof(uint), (uint)(file.Length - sizeof(uint)));
        m_gl.GetProgram(program, ProgramPropertyARB.LinkStatus, out int linked);
        if (linked == 0)
            return Refuse(path);
        Loaded++;
        return true;
    }

    /// <summary>Asks the driver to keep <paramref name="program"/>'s binary retrievable; call before linking.</summary>
    public void PrepareLink(uint program) =>
        m_gl.ProgramParameter(program, ProgramParameterPName.BinaryRetrievableHint, 1);

    /// <summary>Writes the linked program's binary; a folder that cannot be written is reported once and then left alone.</summary>
    public void Store(uint program, string path)
    {
        if (m_writeFailed)
            return;
        m_gl.GetProgram(program, ProgramPropertyARB.ProgramBinaryLength, out int length);
        if (length <= 0)
            return;
        var file = new byte[length + sizeof(uint)];
        GLEnum format;
        uint written;
        fixed (byte* p = file)
            m_gl.GetProgramBinary(program, (uint)length, &written, &format, p + sizeof(uint));
        if (written == 0)
            return;
        BitConverter.TryWriteBytes(file.AsSpan(0, sizeof(uint)), (uint)format);
        try
        {
            Directory.CreateDirectory(m_folder);
            // Written aside and moved, so a run stopped mid-write leaves no half file for the next one.
            string part = path + "." + Environment.ProcessId + ".part";
            File.WriteAllBytes(part, new ReadOnlySpan<byte>(file, 0, (int)written + sizeof(uint)));
            File.Move(part, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_writeFailed = true;
            Log.Warning($"GL: program binaries cannot be kept in \"{m_folder}\" ({e.Message}); later starts compile again");
        }
    }

    private bool Refuse(string path)
    {
        Refused++;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A refused file that cannot go is overwritten after the compile.
        }
        return false;
    }
}
