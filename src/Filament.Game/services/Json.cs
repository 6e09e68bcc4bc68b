using System.Collections;
using System.Globalization;
using System.Text;

namespace XQSDK;

/// <summary>
/// Writes property sets as the compact JSON the host reads: no white space, members in the dictionary's
/// order, everything outside printable ASCII escaped as \uXXXX, floats in their shortest round-trip form.
/// </summary>
public static class Json
{
    public static string Serialize(object? obj)
    {
        var sb = new StringBuilder();
        WriteValue(sb, obj);
        return sb.ToString();
    }

    private static void WriteValue(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null:
                sb.Append("null");
                break;
            case string s:
                WriteString(sb, s);
                break;
            case char c:
                WriteString(sb, c.ToString());
                break;
            case bool b:
                sb.Append(b ? "true" : "false");
                break;
            // JSON has no words for NaN or the infinities; a bare NaN would make the whole line unreadable
            // to the host, so such a value goes as null and the rest of the set survives.
            case float f:
                sb.Append(float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "null");
                break;
            case double d:
                sb.Append(double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "null");
                break;
            case sbyte or byte or short or ushort or int or uint or long or ulong or System.Numerics.BigInteger:
                sb.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                break;
            case IDictionary dict:
                WriteObject(sb, dict);
                break;
            case IList list:
                WriteArray(sb, list);
                break;
            default:
                WriteString(sb, value.ToString() ?? "");
                break;
        }
    }

    private static void WriteObject(StringBuilder sb, IDictionary dict)
    {
        sb.Append('{');
        var first = true;
        foreach (DictionaryEntry e in dict)
        {
            if (!first) sb.Append(',');
            first = false;
            WriteString(sb, e.Key.ToString() ?? "");
            sb.Append(':');
            WriteValue(sb, e.Value);
        }
        sb.Append('}');
    }

    private static void WriteArray(StringBuilder sb, IList list)
    {
        sb.Append('[');
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0) sb.Append(',');
            WriteValue(sb, list[i]);
        }
        sb.Append(']');
    }

    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c >= 32 && c <= 126) sb.Append(c);
                    else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        sb.Append('"');
    }
}
