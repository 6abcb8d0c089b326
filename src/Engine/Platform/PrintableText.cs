using System.Globalization;
using System.Text;

namespace MechaRampage.Engine.Platform;

/// <summary>Text from outside made safe to echo on a terminal or in a log: control characters become visible escapes.</summary>
public static class PrintableText
{
    /// <summary><paramref name="text"/> with every control character (tab, escape, carriage return, …) written as \t, \e, \r or \xHH / \u{HHHH}.</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int first = IndexOfControl(text);
        if (first < 0)
        {
            return text;
        }
        var sb = new StringBuilder(text.Length + 8);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!IsEscaped(c))
            {
                sb.Append(c);
                continue;
            }
            sb.Append(c switch
            {
                '\t' => "\\t",
                '\r' => "\\r",
                '\n' => "\\n",
                '\u001b' => "\\e",
                < '\u0100' => string.Create(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}"),
                _ => string.Create(CultureInfo.InvariantCulture, $"\\u{{{(int)c:X4}}}"),
            });
        }
        return sb.ToString();
    }

    private static int IndexOfControl(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (IsEscaped(text[i]))
            {
                return i;
            }
        }
        return -1;
    }

    // C0, DEL and C1 controls, and the bidirectional overrides that could make a line read as something else.
    private static bool IsEscaped(char c) => char.IsControl(c) || c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';
}
