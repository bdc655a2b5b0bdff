using Platform.Rendering;

namespace Ocean.Tests.Fixtures;

/// <summary>A stand-in for the overlay shader: its four passes, in the order the overlay manager draws them, each writing white.</summary>
public static class OverlayPasses
{
    private const string Source = """
        @shader "Test/OverlayPasses"
        @pass "Height"
        @vertex
        void main() { gl_Position = vec4(a_Position, 1.0); }
        @fragment
        out vec4 o; void main() { o = vec4(1.0); }
        @pass "Normal"
        @vertex
        void main() { gl_Position = vec4(a_Position, 1.0); }
        @fragment
        out vec4 o; void main() { o = vec4(1.0); }
        @pass "Foam"
        @vertex
        void main() { gl_Position = vec4(a_Position, 1.0); }
        @fragment
        out vec4 o; void main() { o = vec4(1.0); }
        @pass "Clip"
        @vertex
        void main() { gl_Position = vec4(a_Position, 1.0); }
        @fragment
        out vec4 o; void main() { o = vec4(1.0); }
        """;

    public static Shader Create() => Shader.FromSource(Source);
}
