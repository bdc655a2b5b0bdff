using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using Raylib_cs;
using Color = Platform.Mathematics.Color;
using Image = Platform.UI.Image;
using Text = Platform.UI.Text;
using Transform = Platform.Scenes.Transform;
using Vector2 = Platform.Mathematics.Vector2;

namespace Platform.Desktop;

/// <summary>
/// Draws every live canvas with the window library's 2-D drawing: canvases by sorting order,
/// each tree depth first (children over parents), clipped by rect masks, with the widgets'
/// state tints, pressed sink and disabled look.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int SweepInterval = 300;
    private const float LineSpacing = 1.2f;

    private readonly FontCache m_fonts = new();
    private readonly Dictionary<Text, TextLayout> m_layouts = [];
    private readonly List<Text> m_deadLayouts = [];
    private CanvasScaling m_scaling;
    private int m_frames;

    public TextureCache Textures { get; } = new();

    public void Draw(World world)
    {
        m_scaling = Screen.canvasScaling;
        List<Canvas> canvases = UIRegistry.For(world).Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.isActiveAndEnabled)
                DrawNode(canvas.sceneObject, canvas.rect, new NodeState { Alpha = 1f });
        }
        if (++m_frames % SweepInterval == 0)
            Sweep();
    }

    public void Dispose()
    {
        m_fonts.Dispose();
        Textures.Dispose();
    }

    private void DrawNode(SceneObject obj, Rect parentRect, NodeState state)
    {
        if (!obj.activeSelf)
            return;
        RectTransform? rt = obj.GetComponent<RectTransform>();
        Rect rect = obj.GetComponent<Canvas>() is { } canvas ? canvas.rect : rt is not null ? rt.Place(parentRect) : parentRect;
        if (rt is not null)
            state.Offset += rt.visualOffset;
        if (obj.GetComponent<CanvasGroup>() is { isActiveAndEnabled: true } group)
        {
            state.Alpha *= group.alpha;
        }
        if (state.Alpha <= 0f)
            return;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { isActiveAndEnabled: true } selectable)
            {
                state.Offset += selectable.StateOffset;
                state.Desaturate |= selectable.currentState == SelectionState.Disabled;
                state.TintTarget = selectable.ResolvedTargetGraphic;
                state.Tint = selectable.StateTint;
                break;
            }
        }
        Rect drawRect = new(rect.x + state.Offset.x, rect.y + state.Offset.y, rect.width, rect.height);

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { isActiveAndEnabled: true } g)
                continue;
            Color color = g.color;
            if (ReferenceEquals(g, state.TintTarget))
                color *= state.Tint;
            if (state.Desaturate)
                color = Desaturate(color);
            color.a *= state.Alpha;
            if (g is Image image)
                DrawImage(image, drawRect, color);
            else if (g is Text text)
                DrawText(text, drawRect, color);
        }

        bool masks = obj.GetComponent<RectMask>() is not null;
        Rect? outerClip = state.Clip;
        if (masks)
        {
            state.Clip = outerClip is { } o ? Intersect(o, drawRect) : drawRect;
            BeginClip(state.Clip.Value);
        }
        Transform t = obj.transform;
        for (int i = 0; i < t.childCount; i++)
            DrawNode(t.GetChild(i).sceneObject, rect, state);
        if (masks)
        {
            Raylib.EndScissorMode();
            if (outerClip is { } o)
                BeginClip(o);
        }
    }

    private void DrawImage(Image image, Rect rect, Color color)
    {
        Rect filled = image.FilledRect(rect);
        if (filled.width <= 0f || filled.height <= 0f)
            return;
        float scale = m_scaling.Scale;
        Rect px = m_scaling.CanvasToWindow(filled);
        float radius = image.cornerRadius * scale;
        if (image.shadow)
        {
            // Three widening layers below the panel make a soft edge.
            var shadow = Colors.ToRaylib(new Color(0f, 0f, 0f, 0.09f * color.a));
            for (int i = 1; i <= 3; i++)
            {
                float spread = i * 2f * scale;
                var r = new Rectangle(px.x - spread, px.y - spread + 5f * scale, px.width + 2 * spread, px.height + 2 * spread);
                DrawRounded(r, radius + spread, shadow);
            }
        }
        var dest = new Rectangle(px.x, px.y, px.width, px.height);
        var tint = Colors.ToRaylib(color);
        if (image.sprite is { } sprite && !sprite.IsDestroyed)
        {
            Raylib_cs.Texture2D tex = Textures.Get(sprite);
            float fill = image.fillAmount;
            Rectangle source = image.fillMethod == FillMethod.Horizontal
                ? new Rectangle(0, 0, tex.Width * fill, tex.Height)
                : new Rectangle(0, tex.Height * (1f - fill), tex.Width, tex.Height * fill);
            Raylib.DrawTexturePro(tex, source, dest, System.Numerics.Vector2.Zero, 0f, tint);
            return;
        }
        DrawRounded(dest, radius, tint);
    }

    private static void DrawRounded(Rectangle r, float radius, Raylib_cs.Color color)
    {
        float half = MathF.Min(r.Width, r.Height) * 0.5f;
        if (radius < 0.5f || half <= 0f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        Raylib.DrawRectangleRounded(r, MathF.Min(1f, radius / half), 12, color);
    }

    private unsafe void DrawText(Text text, Rect rect, Color color)
    {
        if (text.text.Length == 0 || text.fontSize <= 0f)
            return;
        Raylib_cs.Font font = m_fonts.Get(text.ResolvedFont);
        if (!m_layouts.TryGetValue(text, out TextLayout? layout))
        {
            layout = new TextLayout();
            m_layouts[text] = layout;
        }
        float size = text.fontSize;
        layout.Update(font, text.text, size, rect.width, text.wrap && !text.shrinkToFit);
        // Widths grow linearly with the size, so the fitted size needs no second layout.
        float fit = text.shrinkToFit ? FitScale(layout, rect.width) : 1f;
        size *= fit;

        float lineHeight = size * LineSpacing;
        float total = layout.Count * lineHeight;
        int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.y + total * 0.5f,
            _ => rect.y + total,
        };
        float sizePx = size * m_scaling.Scale;
        var main = Colors.ToRaylib(color);
        var outline = Colors.ToRaylib(text.outlineColor.WithAlpha(text.outlineColor.a * color.a));
        float o = text.outlineWidth * m_scaling.Scale;
        for (int i = 0; i < layout.Count; i++)
        {
            float width = layout.Width(i) * fit;
            float x = column switch
            {
                0 => rect.x,
                1 => rect.center.x - width * 0.5f,
                _ => rect.xMax - width,
            };
            float glyphTop = top - i * lineHeight - (lineHeight - size) * 0.5f;
            Vector2 p = m_scaling.CanvasToWindow(new Vector2(x, glyphTop));
            var pos = new System.Numerics.Vector2(MathF.Round(p.x), MathF.Round(p.y));
            fixed (byte* line = layout.Line(i))
            {
                if (text.outline && o > 0f)
                {
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.PI / 4f;
                        var shifted = new System.Numerics.Vector2(pos.X + MathF.Cos(a) * o, pos.Y + MathF.Sin(a) * o);
                        Raylib.DrawTextEx(font, (sbyte*)line, shifted, sizePx, 0f, outline);
                    }
                }
                Raylib.DrawTextEx(font, (sbyte*)line, pos, sizePx, 0f, main);
            }
        }
    }

    private static float FitScale(TextLayout layout, float maxWidth)
    {
        float widest = 0f;
        for (int i = 0; i < layout.Count; i++)
            widest = MathF.Max(widest, layout.Width(i));
        return widest > maxWidth && widest > 0f ? maxWidth / widest : 1f;
    }

    private void BeginClip(Rect canvasRect)
    {
        Rect px = m_scaling.CanvasToWindow(canvasRect);
        int x = (int)MathF.Floor(px.x), y = (int)MathF.Floor(px.y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(px.xMax) - x), Math.Max(0, (int)MathF.Ceiling(px.yMax) - y));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>Locked and disabled things are drawn mostly grey.</summary>
    private static Color Desaturate(Color c)
    {
        float grey = c.r * 0.299f + c.g * 0.587f + c.b * 0.114f;
        return new Color(grey + (c.r - grey) * 0.2f, grey + (c.g - grey) * 0.2f, grey + (c.b - grey) * 0.2f, c.a);
    }

    private void Sweep()
    {
        foreach (Text t in m_layouts.Keys)
        {
            if (t.IsDestroyed)
                m_deadLayouts.Add(t);
        }
        foreach (Text t in m_deadLayouts)
            m_layouts.Remove(t);
        m_deadLayouts.Clear();
        Textures.Sweep();
    }

    private struct NodeState
    {
        public Vector2 Offset;
        public bool Desaturate;
        public Graphic? TintTarget;
        public Color Tint;
        public Rect? Clip;
        public float Alpha;
    }
}
