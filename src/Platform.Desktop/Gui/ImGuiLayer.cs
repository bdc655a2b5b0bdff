using System.Runtime.InteropServices;
using ImGuiNET;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Raylib_cs;
using Rect = Platform.Mathematics.Rect;
using Vec2 = System.Numerics.Vector2;

namespace Platform.Desktop;

/// <summary>
/// The immediate-mode debug interface: one frame of the library per engine frame, fed from the
/// window's input, with the components' GUI hooks drawing their widgets at given rectangles on a
/// transparent full-window layer.
/// </summary>
internal sealed unsafe class ImGuiLayer : IImmediateGui, IDisposable
{
    private const float FontSize = 16f;

    private static readonly (KeyboardKey Key, ImGuiKey Gui)[] s_keys =
    [
        (KeyboardKey.Tab, ImGuiKey.Tab), (KeyboardKey.Left, ImGuiKey.LeftArrow), (KeyboardKey.Right, ImGuiKey.RightArrow),
        (KeyboardKey.Up, ImGuiKey.UpArrow), (KeyboardKey.Down, ImGuiKey.DownArrow), (KeyboardKey.PageUp, ImGuiKey.PageUp),
        (KeyboardKey.PageDown, ImGuiKey.PageDown), (KeyboardKey.Home, ImGuiKey.Home), (KeyboardKey.End, ImGuiKey.End),
        (KeyboardKey.Delete, ImGuiKey.Delete), (KeyboardKey.Backspace, ImGuiKey.Backspace), (KeyboardKey.Enter, ImGuiKey.Enter),
        (KeyboardKey.Escape, ImGuiKey.Escape), (KeyboardKey.Space, ImGuiKey.Space), (KeyboardKey.A, ImGuiKey.A),
        (KeyboardKey.C, ImGuiKey.C), (KeyboardKey.V, ImGuiKey.V), (KeyboardKey.X, ImGuiKey.X), (KeyboardKey.Z, ImGuiKey.Z),
    ];

    private readonly IntPtr m_context;
    private readonly TextureCache m_textures;
    private Raylib_cs.Texture2D m_fontTexture;
    private const int TextCapacity = 4096;
    private int m_id;
    private IntPtr m_textBuffer;

    public ImGuiLayer(TextureCache textures)
    {
        m_textures = textures;
        NativeImGui.EnsureLoadable();
        m_context = ImGui.CreateContext();
        ImGui.SetCurrentContext(m_context);
        ImGuiIOPtr io = ImGui.GetIO();
        // No settings file: the layer has no windows worth remembering.
        io.NativePtr->IniFilename = null;
        io.BackendFlags |= ImGuiBackendFlags.RendererHasVtxOffset;
        ImGui.StyleColorsDark();
        string font = Platform.UI.Font.Default.FullPath;
        if (File.Exists(font))
            io.Fonts.AddFontFromFileTTF(font, FontSize);
        else if (Directory.Exists(Platform.IO.AssetFolder.Root))
            Log.Warning($"FONT: \"{font}\" was not found; the debug interface uses its built-in font");
        else
            // A program without an asset folder of its own: the built-in font is the expected one.
            Log.Info("FONT: no asset folder, so the debug interface uses its built-in font");
        BuildFontAtlas(io);
    }

    /// <summary>Runs the GUI hooks of <paramref name="world"/> inside one library frame and draws the result.</summary>
    public void Frame(World world)
    {
        ImGui.SetCurrentContext(m_context);
        FeedInput(ImGui.GetIO());
        ImGui.NewFrame();
        m_id = 0;
        ImGuiIOPtr io = ImGui.GetIO();
        ImGui.SetNextWindowPos(Vec2.Zero);
        ImGui.SetNextWindowSize(io.DisplaySize);
        ImGui.PushStyleVar(ImGuiStyleVar.WindowPadding, Vec2.Zero);
        ImGui.PushStyleVar(ImGuiStyleVar.WindowBorderSize, 0f);
        const ImGuiWindowFlags flags = ImGuiWindowFlags.NoDecoration | ImGuiWindowFlags.NoBackground | ImGuiWindowFlags.NoSavedSettings
            | ImGuiWindowFlags.NoMove | ImGuiWindowFlags.NoFocusOnAppearing | ImGuiWindowFlags.NoBringToFrontOnFocus | ImGuiWindowFlags.NoNav;
        ImGui.Begin("##debug", flags);
        GUI.Backend = this;
        GUI.SetCurrentEvent(GuiEvent.Classify(world.Input));
        try
        {
            world.SendGui();
        }
        finally
        {
            GUI.Backend = null;
            GUI.SetCurrentEvent(null);
            ImGui.End();
            ImGui.PopStyleVar(2);
            ImGui.Render();
        }
        ImGuiRenderer.Render(ImGui.GetDrawData());
    }

    public bool Toggle(Rect position, bool value, string text)
    {
        Place(position);
        ImGui.Checkbox(text, ref value);
        ImGui.PopID();
        return value;
    }

    public float HorizontalSlider(Rect position, float value, float leftValue, float rightValue)
    {
        Place(position);
        ImGui.PushItemWidth(position.width);
        ImGui.SliderFloat("##slider", ref value, leftValue, rightValue);
        ImGui.PopItemWidth();
        ImGui.PopID();
        return value;
    }

    public void Label(Rect position, string text) => Label(position, text.AsSpan());

    public unsafe void Label(Rect position, ReadOnlySpan<char> text)
    {
        Place(position);
        ImGui.PushClipRect(new Vec2(position.x, position.y), new Vec2(position.xMax, position.yMax), true);
        ImGui.PushTextWrapPos(position.xMax);
        Span<byte> utf8 = Encode(text);
        fixed (byte* start = utf8)
            ImGuiNative.igTextUnformatted(start, start + utf8.Length);
        ImGui.PopTextWrapPos();
        ImGui.PopClipRect();
        ImGui.PopID();
    }

    public void ReadOnlyTextArea(Rect position, ReadOnlySpan<char> text)
    {
        Place(position);
        Encode(text);
        InputTextMultiline(m_textBuffer, new Vec2(position.width, position.height), ImGuiInputTextFlags.ReadOnly);
        ImGui.PopID();
    }

    /// <summary>The text as zero-terminated UTF-8 in the held buffer (cut off at its capacity), without the terminator.</summary>
    private Span<byte> Encode(ReadOnlySpan<char> text)
    {
        if (m_textBuffer == IntPtr.Zero)
            m_textBuffer = Marshal.AllocHGlobal(TextCapacity);
        Span<byte> buffer = GetTextBuffer();
        int count = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) < TextCapacity
            ? System.Text.Encoding.UTF8.GetBytes(text, buffer)
            : System.Text.Encoding.UTF8.GetBytes(text[..((TextCapacity - 1) / 3)], buffer);
        buffer[count] = 0;
        return buffer[..count];
    }

    public string TextArea(Rect position, string text)
    {
        Place(position);
        var size = new Vec2(position.width, position.height);
        // The string overload decodes a new string every frame; a held buffer decodes only an edit.
        if (System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) < TextCapacity)
        {
            Encode(text);
            if (InputTextMultiline(m_textBuffer, size, ImGuiInputTextFlags.None))
                text = Marshal.PtrToStringUTF8(m_textBuffer) ?? "";
        }
        else
        {
            ImGui.InputTextMultiline("##text", ref text, TextCapacity, size);
        }
        ImGui.PopID();
        return text;
    }

    private unsafe Span<byte> GetTextBuffer() => new((void*)m_textBuffer, TextCapacity);

    private static unsafe bool InputTextMultiline(IntPtr buffer, Vec2 size, ImGuiInputTextFlags flags)
    {
        fixed (byte* label = "##text"u8)
            return ImGuiNative.igInputTextMultiline(label, (byte*)buffer, TextCapacity, size, flags, null, null) != 0;
    }

    public bool Button(Rect position, string text)
    {
        Place(position);
        bool pressed = ImGui.Button(text, new Vec2(position.width, position.height));
        ImGui.PopID();
        return pressed;
    }

    public void Box(Rect position, string text)
    {
        ImDrawListPtr draw = ImGui.GetWindowDrawList();
        draw.AddRectFilled(new Vec2(position.x, position.y), new Vec2(position.xMax, position.yMax), 0xB0201810u, 4f);
        if (text.Length > 0)
        {
            Vec2 size = ImGui.CalcTextSize(text);
            draw.AddText(new Vec2(position.x + (position.width - size.X) * 0.5f, position.y + 4f), 0xFFFFFFFFu, text);
        }
    }

    public void DrawTexture(Rect position, Texture texture, bool alphaBlend)
    {
        if (Resolve(texture) is not { } found)
            return;
        ImDrawListPtr draw = ImGui.GetWindowDrawList();
        if (!alphaBlend)
            draw.AddCallback(ImGuiRenderer.BlendOffMarker, IntPtr.Zero);
        Vec2 uv0 = found.FlipY ? new Vec2(0f, 1f) : Vec2.Zero;
        Vec2 uv1 = found.FlipY ? new Vec2(1f, 0f) : Vec2.One;
        draw.AddImage((IntPtr)found.Id, new Vec2(position.x, position.y), new Vec2(position.xMax, position.yMax), uv0, uv1);
        if (!alphaBlend)
            draw.AddCallback(ImGuiRenderer.BlendOnMarker, IntPtr.Zero);
    }

    public void Dispose()
    {
        ImGui.DestroyContext(m_context);
        if (m_textBuffer != IntPtr.Zero)
            Marshal.FreeHGlobal(m_textBuffer);
        m_textBuffer = IntPtr.Zero;
        if (m_fontTexture.Id != 0)
            Raylib.UnloadTexture(m_fontTexture);
    }

    private (uint Id, bool FlipY)? Resolve(Texture texture)
    {
        if (GuiTextures.External?.Invoke(texture) is { } external)
            return external;
        if (texture is Platform.Rendering.Texture2D t2 && !t2.IsDestroyed)
            return (m_textures.Get(t2).Id, false);
        return null;
    }

    /// <summary>Puts the next widget at a rectangle's top-left corner, under its own id.</summary>
    private void Place(Rect position)
    {
        ImGui.SetCursorScreenPos(new Vec2(position.x, position.y));
        ImGui.PushID(m_id++);
    }

    private static void FeedInput(ImGuiIOPtr io)
    {
        io.DisplaySize = new Vec2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        io.DisplayFramebufferScale = Vec2.One;
        float dt = Raylib.GetFrameTime();
        io.DeltaTime = dt > 0f ? dt : 1f / 60f;
        io.AddMousePosEvent(Raylib.GetMouseX(), Raylib.GetMouseY());
        // The engine's buttons, not the window's: they replay a press and release that fell inside
        // one frame over two frames, so a quick click on a panel still counts.
        for (int button = 0; button < 3; button++)
            io.AddMouseButtonEvent(button, Platform.Input.Input.GetMouseButton(button));
        Vec2 wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vec2.Zero)
            io.AddMouseWheelEvent(wheel.X, wheel.Y);
        foreach ((KeyboardKey key, ImGuiKey gui) in s_keys)
            io.AddKeyEvent(gui, Raylib.IsKeyDown(key));
        // A modifier is down when either of its keys is.
        io.AddKeyEvent(ImGuiKey.ModCtrl, Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl));
        io.AddKeyEvent(ImGuiKey.ModShift, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        io.AddKeyEvent(ImGuiKey.ModAlt, Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            io.AddInputCharacter((uint)c);
    }

    private void BuildFontAtlas(ImGuiIOPtr io)
    {
        io.Fonts.GetTexDataAsRGBA32(out byte* pixels, out int width, out int height);
        var image = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        m_fontTexture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(m_fontTexture, TextureFilter.Bilinear);
        io.Fonts.SetTexID((IntPtr)m_fontTexture.Id);
        io.Fonts.ClearTexData();
    }
}
