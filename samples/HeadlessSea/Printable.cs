using System.Globalization;
using System.Text;

namespace HeadlessSea;

/// <summary>Text from the input made safe to echo on a terminal: control and format characters (escape sequences, bidirectional overrides) are written as escapes.</summary>
public static class Printable
{
    public static string Escape(string text)
    {
        var escaped = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            switch (c)
            {
                case '\\': escaped.Append(@"\\"); break;
                case '\t': escaped.Append(@"\t"); break;
                case '\r': escaped.Append(@"\r"); break;
                default:
                    if (char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format)
                        escaped.Append(c <= 0xFF ? $@"\x{(int)c:X2}" : $@"\u{(int)c:X4}");
                    else
                        escaped.Append(c);
                    break;
            }
        }
        return escaped.ToString();
    }
}
