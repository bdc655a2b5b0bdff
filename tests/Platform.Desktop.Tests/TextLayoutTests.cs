/*
 * Lays out text repeatedly through one TextLayout and compares the returned byte arrays by
 * reference, which tells kept lines from rebuilt ones.
 */
using Raylib_cs;

namespace Platform.Desktop.Tests;

[Collection(WindowFixture.Collection)]
public class TextLayoutTests(WindowFixture window)
{
    [Fact]
    public void An_equal_text_in_a_fresh_string_keeps_the_lines_and_a_changed_one_rebuilds_them()
    {
        Assert.NotNull(window.Host);
        Font font = Raylib.GetFontDefault();
        var layout = new TextLayout();
        layout.Update(font, "Coins 120", 20f, 1000f, wrap: true);
        byte[] line = layout.Line(0);

        // Concatenating at run time yields a new string object; repeating the literal would pass
        // the same interned instance and prove nothing about comparing by content.
        string fresh = string.Concat("Coins ", 120.ToString(System.Globalization.CultureInfo.InvariantCulture));
        layout.Update(font, fresh, 20f, 1000f, wrap: true);
        Assert.Same(line, layout.Line(0));

        layout.Update(font, "Coins 130", 20f, 1000f, wrap: true);
        Assert.NotSame(line, layout.Line(0));
        // A line is stored as UTF-8 with a closing zero byte.
        Assert.Equal("Coins 130\0"u8.ToArray(), layout.Line(0));
    }
}
