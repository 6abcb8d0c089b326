/*
 * Turns UTF-8 JSON into a tree of nodes that keep their byte offsets, so later checks can point
 * back into the source. Parse positions the reader on the first token, and ReadValue then recurses
 * through objects and arrays, moving one shared reader forward. Malformed syntax surfaces as the
 * reader's JsonException, while problems found here, such as a repeated name, go to the caller's
 * fail callback with an offset.
 */
using System.Text.Json;

namespace MechaRampage.AdsSdk.Fill;

internal enum JsonKind
{
    Object,
    Array,
    String,
    Number,
    Bool,
    Null,
}

/// <summary>A parsed JSON value that remembers where it stood in the file, so checks can name the line.</summary>
internal sealed class JsonTree
{
    /// <summary>
    /// Kind decides which of the members below carries data; the others keep their defaults, so a
    /// string node has Number 0 and empty lists.
    /// </summary>
    public JsonKind Kind { get; private init; }
    /// <summary>
    /// Counted in bytes of the UTF-8 input, not characters; for a string it points at the opening
    /// quote.
    /// </summary>
    public long Offset { get; private init; }
    public string? Text { get; private init; }
    public double Number { get; private init; }
    public bool Bool { get; private init; }
    /// <summary>
    /// A list rather than a dictionary, so file order is kept and each name has its own offset
    /// beside its value's.
    /// </summary>
    public List<(string Name, long NameOffset, JsonTree Value)> Properties { get; } = new();
    public List<JsonTree> Items { get; } = new();

    public string KindName => Kind switch
    {
        JsonKind.Object => "an object",
        JsonKind.Array => "an array",
        JsonKind.String => "a string",
        JsonKind.Number => "a number",
        JsonKind.Bool => "true or false",
        _ => "null",
    };

    /// <summary>Reads one JSON document; comments and trailing commas are allowed, syntax errors throw <see cref="JsonException"/>.</summary>
    public static JsonTree Parse(ReadOnlySpan<byte> utf8, Action<long, string> fail)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!reader.Read())
        {
            fail(0, "the file holds no JSON value");
        }
        JsonTree root = ReadValue(ref reader, fail);
        // One more Read makes the reader examine what follows the root value; without it, trailing
        // content would go unnoticed.
        if (reader.Read())
        {
            fail(reader.TokenStartIndex, "unexpected content after the end of the JSON value");
        }
        return root;
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the last, which the loops
    /// below rely on. The reader is a struct, so it goes by ref; a copy would lose the progress
    /// made in nested calls.
    /// </summary>
    private static JsonTree ReadValue(ref Utf8JsonReader reader, Action<long, string> fail)
    {
        long offset = reader.TokenStartIndex;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var node = new JsonTree { Kind = JsonKind.Object, Offset = offset };
                var seen = new HashSet<string>(StringComparer.Ordinal);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    long nameOffset = reader.TokenStartIndex;
                    string name = ReadText(ref reader, fail);
                    if (!seen.Add(name))
                    {
                        fail(nameOffset, $"\"{name}\" is given twice");
                    }
                    // Steps from the name to its value; input that ends here makes the reader
                    // throw.
                    reader.Read();
                    node.Properties.Add((name, nameOffset, ReadValue(ref reader, fail)));
                }
                return node;
            }
            case JsonTokenType.StartArray:
            {
                var node = new JsonTree { Kind = JsonKind.Array, Offset = offset };
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    node.Items.Add(ReadValue(ref reader, fail));
                }
                return node;
            }
            case JsonTokenType.String:
                return new JsonTree { Kind = JsonKind.String, Offset = offset, Text = ReadText(ref reader, fail) };
            case JsonTokenType.Number:
                return new JsonTree { Kind = JsonKind.Number, Offset = offset, Number = ReadNumber(ref reader, fail) };
            case JsonTokenType.True:
            case JsonTokenType.False:
                return new JsonTree { Kind = JsonKind.Bool, Offset = offset, Bool = reader.TokenType == JsonTokenType.True };
            case JsonTokenType.Null:
                return new JsonTree { Kind = JsonKind.Null, Offset = offset };
            default:
                fail(offset, $"unexpected {reader.TokenType}");
                return new JsonTree { Kind = JsonKind.Null, Offset = offset };
        }
    }

    // An escape such as "\ud800" decodes to no character at all; the reader throws rather than return it.
    private static string ReadText(ref Utf8JsonReader reader, Action<long, string> fail)
    {
        try
        {
            return reader.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            fail(reader.TokenStartIndex, "the string is not valid Unicode text");
            return "";
        }
    }

    private static double ReadNumber(ref Utf8JsonReader reader, Action<long, string> fail)
    {
        // A literal such as 1e999 can parse to infinity instead of failing, hence the separate
        // finite check.
        if (!reader.TryGetDouble(out double value) || !double.IsFinite(value))
        {
            fail(reader.TokenStartIndex, "the number is out of range");
        }
        return value;
    }
}
