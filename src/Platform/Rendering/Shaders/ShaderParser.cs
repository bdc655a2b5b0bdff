using System.Globalization;
using System.Text;

namespace Platform.Rendering;

/// <summary>A shader asset that could not be read; the message names the file and line.</summary>
public sealed class ShaderFormatException(string message) : Exception(message);

/// <summary>
/// Reads the shader asset format: lines starting with '@' are directives, everything else is
/// GLSL belonging to the last code section opened (@common, @vertex, @fragment, @kernel), into
/// which @include copies a GLSL file of the same library or folder.
/// </summary>
internal static class ShaderParser
{
    private enum Section
    {
        /// <summary>
        /// Comes first so that it has the value 0: a new State then starts with no section open.
        /// </summary>
        None,
        Common,
        Vertex,
        Fragment,
        Kernel,
    }

    /// <summary>Walks the lines: code goes to the open section, and each directive closes it and is handed back.</summary>
    private static IEnumerable<(string Directive, string Args, int Line)> Directives(string text, State p)
    {
        // The sequence must stay lazy. The caller opens a section between one yield and the next;
        // collecting the directives first, for example with ToList, would append code lines while
        // no section is open and Append would reject them.
        foreach ((string line, int number) in Lines(text))
        {
            if (!TryDirective(line, out string directive, out string args))
            {
                p.Append(line, number);
                continue;
            }
            if (directive == "include")
            {
                // An include adds to the open section and leaves it open, so the code below it
                // still belongs to the same stage. That is why it is handled here and does not
                // reach the callers' switches.
                p.Include(Quoted(args, p, number), number);
                continue;
            }
            p.Close();
            yield return (directive, args, number);
        }
    }

    public static Shader ParseShader(string text, string origin, Func<string, string>? include = null)
    {
        var p = new State(origin, include ?? ShaderLibrary.ReadInclude);
        string? name = null;
        var tags = new Dictionary<string, string>(StringComparer.Ordinal);
        int queue = RenderQueue.Geometry;
        var keywords = new List<string>();
        var passes = new List<ShaderPass>();
        var defaults = new ShaderProperties();
        PendingPass? pass = null;

        foreach ((string directive, string args, int number) in Directives(text, p))
        {
            switch (directive)
            {
                case "shader":
                    name = Quoted(args, p, number);
                    break;
                case "tags":
                    foreach (string pair in Words(args))
                    {
                        // The first '=' splits the pair, so "A=B=C" gives key "A" and value "B=C".
                        // An index of -1 means no '=', 0 an empty key, and the last index an empty
                        // value; those are rejected. A repeated key overwrites the earlier value.
                        int eq = pair.IndexOf('=');
                        if (eq <= 0 || eq == pair.Length - 1)
                            throw p.Error(number, $"tag \"{pair}\" must be Key=Value");
                        tags[pair[..eq]] = pair[(eq + 1)..];
                    }
                    break;
                case "queue":
                    queue = ParseQueue(args, p, number);
                    break;
                case "keywords":
                    keywords.AddRange(Words(args));
                    // Shader.VariantFor gives keyword i bit i of a ulong. A 65th keyword would
                    // shift by 64, which C# reduces to a shift by 0, and so share the first
                    // keyword's bit. Repeated keywords count too.
                    if (keywords.Count > 64)
                        throw p.Error(number, "a shader declares at most 64 keywords");
                    break;
                case "property":
                    ParseDefault(args, defaults, p, number);
                    break;
                case "common":
                    p.Open(Section.Common, number);
                    break;
                case "pass":
                    if (pass is not null)
                        passes.Add(pass.Build(p, number));
                    pass = new PendingPass(args.Length == 0 ? "" : Quoted(args, p, number));
                    break;
                case "grab":
                    (pass ?? throw p.Error(number, "@grab must follow @pass")).SetGrab(args, p, number);
                    break;
                case "cull" or "zwrite" or "ztest" or "blend":
                    (pass ?? throw p.Error(number, $"@{directive} must follow @pass")).SetState(directive, args, p, number);
                    break;
                case "vertex":
                    p.Open(Section.Vertex, number);
                    (pass ?? throw p.Error(number, "@vertex must follow @pass")).VertexAt = number;
                    break;
                case "fragment":
                    p.Open(Section.Fragment, number);
                    (pass ?? throw p.Error(number, "@fragment must follow @pass")).FragmentAt = number;
                    break;
                default:
                    throw p.Error(number, $"unknown directive @{directive}");
            }
            // Has to happen after Open and before the loop asks for the next directive, because
            // Close writes the stage code into Target. The "or" belongs to the pattern, so the
            // null test covers both stages.
            if (pass is not null && p.Current is Section.Vertex or Section.Fragment)
                p.Target = pass;
        }
        // No directive follows the last section, so the iterator does not close it. Without this
        // call the last stage would be built with empty code.
        p.Close();
        if (pass is not null)
            passes.Add(pass.Build(p, 0));
        if (name is null)
            throw p.Error(1, "missing @shader \"Name\"");
        if (passes.Count == 0)
            throw p.Error(1, "a shader needs at least one @pass");
        foreach (ShaderPass built in passes)
        {
            if (built.Grab?.Keyword is { } grabKeyword && !keywords.Contains(grabKeyword))
                throw p.Error(1, $"pass \"{built.Name}\" grabs under the keyword {grabKeyword}, which @keywords does not declare");
        }
        return new Shader(name, tags, queue, keywords, p.Common, passes) { Origin = origin, Defaults = defaults };
    }

    public static ComputeShader ParseCompute(string text, string origin, Func<string, string>? include = null)
    {
        var p = new State(origin, include ?? ShaderLibrary.ReadInclude);
        string? name = null;
        var kernels = new List<ComputeKernel>();
        string? kernelName = null;
        int kernelLine = 0;

        void FinishKernel()
        {
            if (kernelName is null)
                return;
            string code = p.TakeKernel();
            kernels.Add(new ComputeKernel(kernelName, new SourceBlock(code, kernelLine + 1), ThreadGroupSize(code)));
            kernelName = null;
        }

        foreach ((string directive, string args, int number) in Directives(text, p))
        {
            switch (directive)
            {
                case "compute":
                    name = Quoted(args, p, number);
                    break;
                case "common":
                    FinishKernel();
                    p.Open(Section.Common, number);
                    break;
                case "kernel":
                    // Must come before kernelName and kernelLine are overwritten, or the previous
                    // kernel's code would be built under the new name and line.
                    FinishKernel();
                    kernelName = args.Trim();
                    if (kernelName.Length == 0)
                        throw p.Error(number, "@kernel needs a name");
                    kernelLine = number;
                    p.Open(Section.Kernel, number);
                    break;
                default:
                    throw p.Error(number, $"unknown directive @{directive}");
            }
        }
        // Close moves the last kernel's text out of the buffer and FinishKernel picks it up, so
        // swapping the two calls would build that kernel with empty code.
        p.Close();
        FinishKernel();
        if (name is null)
            throw p.Error(1, "missing @compute \"Name\"");
        return new ComputeShader(name, p.Common, kernels) { Origin = origin };
    }

    /// <summary>"@property _Name 1 0.5 0 1" (one or four numbers) or "@property _Tex white|black".</summary>
    private static void ParseDefault(string args, ShaderProperties into, State p, int line)
    {
        string[] w = Words(args);
        if (w.Length < 2)
            throw p.Error(line, "@property needs a name and a value");
        int id = Shader.PropertyToID(w[0]);
        if (w.Length == 2 && w[1] is "white" or "black")
        {
            into.SetTexture(id, w[1] == "white" ? Texture2D.whiteTexture : Texture2D.blackTexture);
            return;
        }
        // The count of numbers picks the uniform type: one makes a float, four a vector. Two or
        // three parse here but are refused by the switch below.
        var v = new float[w.Length - 1];
        for (int i = 0; i < v.Length; i++)
        {
            // The invariant culture makes "0.5" mean one half even where the system locale writes
            // a decimal comma.
            if (!float.TryParse(w[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]))
                throw p.Error(line, $"@property value \"{w[i + 1]}\" is not a number");
        }
        switch (v.Length)
        {
            case 1:
                into.SetFloat(id, v[0]);
                break;
            case 4:
                into.SetVector(id, new Mathematics.Vector4(v[0], v[1], v[2], v[3]));
                break;
            default:
                throw p.Error(line, "@property takes one number, four numbers, white or black");
        }
    }

    /// <summary>The local_size_x/y/z of a kernel's layout line; a missing size is 1.</summary>
    private static (int X, int Y, int Z) ThreadGroupSize(string code) =>
        (LocalSize(code, "local_size_x"), LocalSize(code, "local_size_y"), LocalSize(code, "local_size_z"));

    /// <summary>
    /// Reads the digits after the first '=' that follows the key. "layout(local_size_x = 8,
    /// local_size_y = 4) in;" gives 8 for x, 4 for y and, as the key is absent, 1 for z. An empty
    /// run of digits, or one too large for an int, also gives 1.
    /// </summary>
    private static int LocalSize(string code, string key)
    {
        int at = code.IndexOf(key, StringComparison.Ordinal);
        if (at < 0)
            return 1;
        int i = code.IndexOf('=', at) + 1;
        while (i < code.Length && char.IsWhiteSpace(code[i]))
            i++;
        int start = i;
        while (i < code.Length && char.IsDigit(code[i]))
            i++;
        return int.TryParse(code.AsSpan(start, i - start), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 1;
    }

    /// <summary>
    /// Accepts a queue name or a number, with an optional offset: "Transparent+10" is
    /// RenderQueue.Transparent plus 10, and "2000-5" is 1995. Names are case-sensitive and must
    /// touch the sign, so "Geometry +1" is reported as an unknown queue.
    /// </summary>
    private static int ParseQueue(string args, State p, int line)
    {
        string a = args.Trim();
        int offset = 0;
        int sign = a.IndexOfAny(['+', '-']);
        // A sign at index 0 belongs to the number itself, so "-5" is parsed whole as a base queue
        // instead of as an offset to nothing.
        if (sign > 0)
        {
            if (!int.TryParse(a.AsSpan(sign), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out offset))
                throw p.Error(line, $"bad queue offset in \"{a}\"");
            a = a[..sign];
        }
        int baseQueue = a switch
        {
            "Background" => RenderQueue.Background,
            "Geometry" => RenderQueue.Geometry,
            "AlphaTest" => RenderQueue.AlphaTest,
            "Transparent" => RenderQueue.Transparent,
            "Overlay" => RenderQueue.Overlay,
            _ => int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw p.Error(line, $"unknown queue \"{a}\""),
        };
        return baseQueue + offset;
    }

    /// <summary>
    /// Numbers start at 1, which lets 0 mean "not seen" in PendingPass. Dropping '\r' makes files
    /// with Windows line ends yield the same code as others.
    /// </summary>
    private static IEnumerable<(string Line, int Number)> Lines(string text)
    {
        int n = 0;
        foreach (string raw in text.Split('\n'))
            yield return (raw.TrimEnd('\r'), ++n);
    }

    private static bool TryDirective(string line, out string directive, out string args)
    {
        string t = line.TrimStart();
        if (!t.StartsWith('@'))
        {
            directive = args = "";
            return false;
        }
        int space = t.IndexOfAny([' ', '\t']);
        directive = space < 0 ? t[1..] : t[1..space];
        args = space < 0 ? "" : t[(space + 1)..].Trim();
        return true;
    }

    private static string[] Words(string args) => args.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

    private static string Quoted(string args, State p, int line)
    {
        string a = args.Trim();
        // The length test rejects a single quote mark, which would otherwise count as both the
        // opening and the closing one.
        if (a.Length < 2 || a[0] != '"' || a[^1] != '"')
            throw p.Error(line, $"expected a quoted name, got {a}");
        return a[1..^1];
    }

    private sealed class PendingPass(string name)
    {
        private PassState m_state = PassState.Default;
        private ShaderGrab? m_grab;

        public int VertexAt;
        public int FragmentAt;
        public string Vertex = "";
        public string Fragment = "";

        public void SetState(string directive, string args, State p, int line)
        {
            // Lower-casing lets "SrcAlpha" and "srcalpha" both match the lower-case labels here
            // and in OnOff, Compare and Factor.
            string[] w = Words(args.ToLowerInvariant());
            if (w.Length == 0)
                throw p.Error(line, $"@{directive} needs a value");
            m_state = directive switch
            {
                "cull" => m_state with
                {
                    Cull = w[0] switch
                    {
                        "back" => CullMode.Back,
                        "front" => CullMode.Front,
                        "off" => CullMode.Off,
                        _ => throw p.Error(line, $"@cull takes back, front or off, not {w[0]}"),
                    },
                },
                "zwrite" => m_state with { ZWrite = OnOff(w[0], p, line) },
                "ztest" => m_state with { ZTest = Compare(w[0], p, line) },
                _ => w[0] == "off"
                    ? m_state with { Blend = false }
                    : w.Length == 2
                        ? m_state with { Blend = true, SrcBlend = Factor(w[0], p, line), DstBlend = Factor(w[1], p, line) }
                        : throw p.Error(line, "@blend takes off or two factors"),
            };
        }

        /// <summary>"@grab _TextureName" or "@grab _TextureName KEYWORD".</summary>
        public void SetGrab(string args, State p, int line)
        {
            // Case is kept here, unlike in SetState, because the keyword is later compared exactly
            // with the declared ones.
            string[] w = Words(args);
            if (w.Length is 0 or > 2 || !IsIdentifier(w[0]) || (w.Length == 2 && !IsIdentifier(w[1])))
                throw p.Error(line, "@grab takes a texture name and, optionally, the keyword it needs");
            if (m_grab is not null)
                throw p.Error(line, $"pass \"{name}\" already grabs into {m_grab.Texture}");
            m_grab = new ShaderGrab(w[0], w.Length == 2 ? w[1] : null);
        }

        /// <summary>
        /// Call only after the pass's last section is closed, when Vertex and Fragment hold their
        /// text. Code starts one line below its directive, hence the + 1.
        /// </summary>
        public ShaderPass Build(State p, int line)
        {
            if (VertexAt == 0 || FragmentAt == 0)
                throw p.Error(line, $"pass \"{name}\" needs both @vertex and @fragment");
            return new ShaderPass(name, m_state, new SourceBlock(Vertex, VertexAt + 1), new SourceBlock(Fragment, FragmentAt + 1), m_grab);
        }

        /// <summary>
        /// Reading w[0] relies on a non-empty word, which Words ensures by dropping empty entries.
        /// "_Grab2" passes, "2Grab" does not.
        /// </summary>
        private static bool IsIdentifier(string w) =>
            (char.IsAsciiLetter(w[0]) || w[0] == '_') && w.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

        private static bool OnOff(string v, State p, int line) => v switch
        {
            "on" => true,
            "off" => false,
            _ => throw p.Error(line, $"expected on or off, not {v}"),
        };

        private static CompareFunction Compare(string v, State p, int line) => v switch
        {
            "never" => CompareFunction.Never,
            "less" => CompareFunction.Less,
            "equal" => CompareFunction.Equal,
            "lequal" => CompareFunction.LessEqual,
            "greater" => CompareFunction.Greater,
            "notequal" => CompareFunction.NotEqual,
            "gequal" => CompareFunction.GreaterEqual,
            "always" => CompareFunction.Always,
            _ => throw p.Error(line, $"unknown depth test {v}"),
        };

        private static BlendFactor Factor(string v, State p, int line) => v switch
        {
            "zero" => BlendFactor.Zero,
            "one" => BlendFactor.One,
            "srccolor" => BlendFactor.SrcColor,
            "oneminussrccolor" => BlendFactor.OneMinusSrcColor,
            "srcalpha" => BlendFactor.SrcAlpha,
            "oneminussrcalpha" => BlendFactor.OneMinusSrcAlpha,
            "dstcolor" => BlendFactor.DstColor,
            "oneminusdstcolor" => BlendFactor.OneMinusDstColor,
            "dstalpha" => BlendFactor.DstAlpha,
            "oneminusdstalpha" => BlendFactor.OneMinusDstAlpha,
            _ => throw p.Error(line, $"unknown blend factor {v}"),
        };
    }

    /// <summary>The open code section and the text gathered so far.</summary>
    private sealed class State(string origin, Func<string, string> readInclude)
    {
        private readonly StringBuilder m_text = new();
        private int m_commonLine;
        private string m_kernel = "";

        public Section Current { get; private set; }
        /// <summary>
        /// The pass that receives stage code on Close. ParseShader sets it whenever it opens a
        /// stage; compute assets leave it null, as they open only common and kernel sections.
        /// </summary>
        public PendingPass? Target { get; set; }
        public SourceBlock Common { get; private set; } = new("", 1);

        public void Open(Section section, int line)
        {
            Current = section;
            m_text.Clear();
            if (section == Section.Common)
                m_commonLine = line + 1;
        }

        public void Append(string line, int number)
        {
            if (Current == Section.None)
            {
                if (line.Trim().Length > 0 && !line.TrimStart().StartsWith("//", StringComparison.Ordinal))
                    throw Error(number, "code outside @common, @vertex, @fragment or @kernel");
                return;
            }
            m_text.Append(line).Append('\n');
        }

        /// <summary>
        /// Appends a GLSL file of the shader folder to the open section. The driver numbers its
        /// lines as source 1, then the asset's own lines go on as source 0.
        /// </summary>
        public void Include(string path, int line)
        {
            if (Current == Section.None)
                throw Error(line, "@include must stand inside @common, @vertex, @fragment or @kernel");
            string text;
            try
            {
                text = readInclude(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The conversion matters for access errors: ShaderLibrary logs and skips a file on
                // ShaderFormatException or IOException, and UnauthorizedAccessException is
                // neither.
                throw Error(line, $"cannot include \"{path}\": {e.Message}");
            }
            m_text.Append("#line 1 1\n");
            foreach ((string included, int number) in Lines(text))
            {
                if (TryDirective(included, out string directive, out _))
                    throw Error(line, $"\"{path}\":{number} holds @{directive}; an included file is GLSL only");
                m_text.Append(included).Append('\n');
            }
            m_text.Append("#line ").Append(line + 1).Append(" 0\n");
        }

        public void Close()
        {
            string code = m_text.ToString();
            switch (Current)
            {
                case Section.Common:
                    Common = new SourceBlock(Common.Code + code, Common.Code.Length == 0 ? m_commonLine : Common.FirstLine);
                    break;
                case Section.Vertex:
                    Target!.Vertex = code;
                    break;
                case Section.Fragment:
                    Target!.Fragment = code;
                    break;
                case Section.Kernel:
                    m_kernel = code;
                    break;
            }
            m_text.Clear();
            Current = Section.None;
        }

        /// <summary>
        /// Empties the store as it reads, so one kernel's code cannot turn up in the next.
        /// </summary>
        public string TakeKernel()
        {
            string k = m_kernel;
            m_kernel = "";
            return k;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw" inside switch
        /// arms and after "??".
        /// </summary>
        public ShaderFormatException Error(int line, string message) => new($"{origin}:{line}: {message}");
    }
}
