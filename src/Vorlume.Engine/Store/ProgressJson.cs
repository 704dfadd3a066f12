using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vorlume.Engine;

/// <summary>
/// The progress file's format: one JSON object, each key mapped to a JSON integer (integer entry)
/// or a JSON string (string entry), indented so a player or a tool can read it. A value of any
/// other kind is kept as its JSON and written back unchanged.
/// </summary>
internal static class ProgressJson
{
    // Relaxed escaping keeps accented and CJK text readable in the file; it is never embedded in a web page.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write(IBufferWriter<byte> output, IReadOnlyList<KeyValuePair<string, StoreValue>> entries)
    {
        using var json = new Utf8JsonWriter(output, WriterOptions);
        Span<char> digits = stackalloc char[NumberTexts.MaxLength];
        json.WriteStartObject();
        for (var i = 0; i < entries.Count; i++)
        {
            var (key, value) = entries[i];
            if (value.IsNumberText)
            {
                // The game's counters, written as the very text they would have been stored as.
                value.TryWriteText(digits, out var length);
                json.WriteString(key, digits[..length]);
            }
            else if (value.Text is { } text)
            {
                json.WriteString(key, text);
            }
            else if (value.Json is { } kept)
            {
                json.WritePropertyName(key);
                json.WriteRawValue(kept, skipInputValidation: true);
            }
            else
            {
                json.WriteNumber(key, value.Number);
            }
        }
        json.WriteEndObject();
        json.Flush();
        output.Write("\n"u8);
    }

    /// <summary>Reads a whole file; on failure <paramref name="problem"/> says what is wrong with it, in a few words.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out Dictionary<string, StoreValue> entries, out string problem)
    {
        entries = new Dictionary<string, StoreValue>(64);
        // A text editor may have saved it with a byte order mark.
        if (bytes.StartsWith(Encoding.UTF8.Preamble))
        {
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        }
        if (bytes.Trim(" \t\r\n"u8).IsEmpty)
        {
            problem = "is empty";
            return false;
        }
        try
        {
            problem = ReadObject(bytes, entries);
        }
        catch (JsonException e)
        {
            problem = $"is not valid JSON ({e.Message})";
        }
        catch (InvalidOperationException e)
        {
            // Invalid UTF-8 inside a string.
            problem = $"is not valid text ({e.Message})";
        }
        return problem.Length == 0;
    }

    private static string ReadObject(ReadOnlySpan<byte> bytes, Dictionary<string, StoreValue> entries)
    {
        var reader = new Utf8JsonReader(bytes);
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            return $"is not a JSON object (it starts with {reader.TokenType})";
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            entries[key] = reader.TokenType switch
            {
                JsonTokenType.String => StoreValue.Of(reader.GetString()!),
                JsonTokenType.Number when reader.TryGetInt32(out var number) => StoreValue.Of(number),
                // Anything else (a newer version's object, a hand-typed float or boolean) is kept as written.
                _ => StoreValue.Kept(Kept(bytes, ref reader)),
            };
        }
        // Reading past the closing brace throws if anything but white space follows it.
        reader.Read();
        return "";
    }

    // The value under the reader, whole (an object or array with all it holds), as its JSON text.
    private static string Kept(ReadOnlySpan<byte> bytes, ref Utf8JsonReader reader)
    {
        var start = (int)reader.TokenStartIndex;
        reader.Skip();
        var end = (int)reader.BytesConsumed;
        return Encoding.UTF8.GetString(bytes[start..end]);
    }
}
