/*
 * TryParse first decides from the characters alone whether text has integer or float form, and
 * only then lets .NET convert it. The form settles the type for good, so a failed conversion is an
 * error and not a reason to try the other type. The result keeps its number in the field that Type
 * selects, and WriteTo and ToString read only that field.
 */
using System.Globalization;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Desktop.Cli;

/// <summary>
/// A preference value typed by how it is written, as on the command line and in scripts: "150" is an
/// integer, "0.5" or "1e3" a float. Anything else, an integer out of range or a float that is not finite is refused.
/// </summary>
public readonly record struct PreferenceLiteral(PreferenceType Type, int IntValue, float FloatValue)
{
    /// <summary>
    /// The unused number is set to 0, here and in Float, so record equality depends only on the
    /// type and the value in use.
    /// </summary>
    public static PreferenceLiteral Int(int value) => new(PreferenceType.Int, value, 0f);

    public static PreferenceLiteral Float(float value) => new(PreferenceType.Float, 0, value);

    /// <summary>
    /// On success the error is empty; on failure the value is the default and must not be used.
    /// </summary>
    public static bool TryParse(string text, out PreferenceLiteral value, out string error)
    {
        value = default;
        if (IsIntegerForm(text))
        {
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
            {
                value = Int(i);
                error = "";
                return true;
            }
            // "3000000000" ends here instead of becoming a float, which would silently change its
            // type and lose precision.
            error = $"'{text}' is outside the integer range ({int.MinValue} to {int.MaxValue}).";
            return false;
        }
        // The form check keeps out words such as "NaN" and "Infinity", which float.TryParse would
        // accept.
        if (IsFloatForm(text)
            && float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out float f))
        {
            // Overflow shows up as infinity and not as a failed parse: "1e39" gets this far and is
            // refused.
            if (float.IsFinite(f))
            {
                value = Float(f);
                error = "";
                return true;
            }
            error = $"'{text}' is too large for a float.";
            return false;
        }
        error = $"'{text}' is neither an integer (150) nor a float (0.5).";
        return false;
    }

    public void WriteTo(IPreferenceStore store, string key)
    {
        if (Type == PreferenceType.Int)
        {
            store.SetInt(key, IntValue);
        }
        else
        {
            store.SetFloat(key, FloatValue);
        }
    }

    /// <summary>
    /// "R" writes enough digits to read the same float back.
    /// </summary>
    public override string ToString() => Type == PreferenceType.Int
        ? IntValue.ToString(CultureInfo.InvariantCulture) + " (int)"
        : FloatValue.ToString("R", CultureInfo.InvariantCulture) + " (float)";

    // Optional sign, then digits only.
    private static bool IsIntegerForm(string text)
    {
        int start = text.Length > 0 && (text[0] == '-' || text[0] == '+') ? 1 : 0;
        // Refuses empty text and a lone sign.
        if (start == text.Length)
        {
            return false;
        }
        for (int i = start; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                return false;
            }
        }
        return true;
    }

    // Optional sign, digits with one decimal point and/or an exponent, at least one digit before the exponent.
    private static bool IsFloatForm(string text)
    {
        // For "-1.5e-3" the first loop counts two digits and stops at 'e'; the rest must be an
        // optional sign and at least one digit.
        int i = text.Length > 0 && (text[0] == '-' || text[0] == '+') ? 1 : 0;
        int digits = 0;
        bool point = false;
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsAsciiDigit(c))
            {
                digits++;
            }
            else if (c == '.' && !point)
            {
                point = true;
            }
            else
            {
                break;
            }
        }
        // Digits may stand on either side of the point, so ".5" and "5." pass but "." does not.
        if (digits == 0)
        {
            return false;
        }
        // Without an exponent the point is what makes it a float; plain digits are an integer.
        if (i == text.Length)
        {
            return point;
        }
        // A second point, as in "1.2.3", also stops the first loop and is refused here.
        if (text[i] != 'e' && text[i] != 'E')
        {
            return false;
        }
        i++;
        if (i < text.Length && (text[i] == '-' || text[i] == '+'))
        {
            i++;
        }
        int expDigits = 0;
        for (; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                return false;
            }
            expDigits++;
        }
        // Refuses an exponent without digits, such as "1e" or "1e+".
        return expDigits > 0;
    }
}
