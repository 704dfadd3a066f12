/*
 * Turns the bytes of window.json into WindowSettings and back. Read drives a forward-only Reader:
 * it takes name and value pairs until the closing brace, and each known name replaces the settings
 * record with an updated copy. The Reader's methods share one position, so each must leave it just
 * past what it consumed for the next to carry on. Malformed input throws InvalidDataException,
 * which WindowSettings.Load turns into the defaults; ranges are checked there, not here. Write
 * goes through Utf8JsonWriter with the same property names, so Read understands its output.
 */
using System.Buffers.Text;
using System.Text;
using System.Text.Json;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// <c>window.json</c> read and written by hand: it is read before the window can open, where the
/// JSON library's first use alone took 12–17 ms. As the serializer would read it: names as
/// written, unknown ones skipped, a missing one its default, a value of the wrong kind refused.
/// </summary>
internal static class WindowSettingsJson
{
    /// <summary>The settings as found; <see cref="InvalidDataException"/> when the bytes are not one object of them.</summary>
    public static WindowSettings Read(ReadOnlySpan<byte> json)
    {
        var reader = new Reader(json);
        // Width and Height start at 0, so a file that leaves one out falls below the minimum sizes
        // in WindowSettings.Load and counts as unusable.
        var settings = new WindowSettings(0, 0, null, null, false);
        reader.Expect((byte)'{', "not an object");
        var more = !reader.Take((byte)'}');
        while (more)
        {
            var name = reader.String();
            reader.Expect((byte)':', "missing a ':' after a name");
            // Names must match exactly, case included, once their escapes are decoded. A repeated
            // name overwrites, so the last value wins. JSON's null is accepted for X, Y and
            // BackgroundFps but refused for the two sizes.
            settings = name switch
            {
                nameof(WindowSettings.Width) => settings with { Width = reader.Whole() ?? throw Kind(name) },
                nameof(WindowSettings.Height) => settings with { Height = reader.Whole() ?? throw Kind(name) },
                nameof(WindowSettings.X) => settings with { X = reader.Whole() },
                nameof(WindowSettings.Y) => settings with { Y = reader.Whole() },
                nameof(WindowSettings.Fullscreen) => settings with { Fullscreen = reader.Boolean() },
                nameof(WindowSettings.BackgroundFps) => settings with { BackgroundFps = reader.Whole() },
                _ => reader.Skipped(settings),
            };
            // A comma promises another pair: after a trailing one, as in {"Width":800,}, the next
            // String call meets the brace and throws.
            more = reader.Take((byte)',');
            if (!more)
            {
                reader.Expect((byte)'}', "missing a ',' or '}' after a value");
            }
        }
        reader.End();
        return settings;
    }

    /// <summary>
    /// The keys are the property names themselves, so renaming a property makes Read skip that
    /// value in files saved earlier.
    /// </summary>
    public static byte[] Write(WindowSettings settings)
    {
        using var buffer = new MemoryStream();
        // This scope must end before ToArray is called: disposing the writer flushes its buffered
        // JSON into the stream.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber(nameof(WindowSettings.Width), settings.Width);
            writer.WriteNumber(nameof(WindowSettings.Height), settings.Height);
            WriteWhole(writer, nameof(WindowSettings.X), settings.X);
            WriteWhole(writer, nameof(WindowSettings.Y), settings.Y);
            writer.WriteBoolean(nameof(WindowSettings.Fullscreen), settings.Fullscreen);
            // Set by hand only: absent unless the player put it there.
            if (settings.BackgroundFps is { } fps)
            {
                writer.WriteNumber(nameof(WindowSettings.BackgroundFps), fps);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void WriteWhole(Utf8JsonWriter writer, string name, int? value)
    {
        if (value is { } v)
        {
            writer.WriteNumber(name, v);
        }
        else
        {
            writer.WriteNull(name);
        }
    }

    /// <summary>
    /// Reached only for JSON's null, since Whole itself throws on any other value of the wrong
    /// kind.
    /// </summary>
    private static InvalidDataException Kind(string name) => new($"{name} is not a whole number");

    /// <summary>JSON's grammar, as far as these settings need: one object, its values skipped whole when unknown.</summary>
    private ref struct Reader(ReadOnlySpan<byte> json)
    {
        // Deeper than any settings file goes; a deeper one is refused rather than followed.
        private const int MaxDepth = 64;

        private readonly ReadOnlySpan<byte> json = json;
        /// <summary>
        /// Index of the next unread byte; it only moves forward. The struct is mutable, so work on
        /// the one local variable: a copy would advance without the original.
        /// </summary>
        private int at;

        public void Expect(byte token, string what)
        {
            if (!Take(token))
            {
                throw Fault(what);
            }
        }

        /// <summary>Moves past <paramref name="token"/> when it comes next, after any white space.</summary>
        public bool Take(byte token)
        {
            SkipSpace();
            if (at < json.Length && json[at] == token)
            {
                at++;
                return true;
            }
            return false;
        }

        /// <summary>
        /// White space may follow the closing brace; anything else, such as a second object, is
        /// refused.
        /// </summary>
        public void End()
        {
            SkipSpace();
            if (at != json.Length)
            {
                throw Fault("not one object");
            }
        }

        /// <summary>A whole number that fits an int, or null for JSON's null.</summary>
        public int? Whole()
        {
            if (Word("null"u8))
            {
                return null;
            }
            var number = Number();
            // Number accepts fractions and exponents, so the parser must also use up the whole
            // slice: for 1.5 it stops after one byte of three and the value is refused. Beyond the
            // int range, as with 3000000000, TryParse itself fails.
            return Utf8Parser.TryParse(number, out int value, out var used) && used == number.Length ? value : throw Fault("a number that is not a whole one, or too large");
        }

        public bool Boolean() => Word("true"u8) || (Word("false"u8) ? false : throw Fault("a value that is not true or false"));

        public string String()
        {
            SkipSpace();
            if (at >= json.Length || json[at] != '"')
            {
                throw Fault("missing a name in quotes");
            }
            at++;
            var text = new StringBuilder();
            while (true)
            {
                if (at >= json.Length)
                {
                    throw Fault("cut short");
                }
                var c = json[at++];
                if (c == '"')
                {
                    return text.ToString();
                }
                if (c < 0x20)
                {
                    throw Fault("a control character in a string");
                }
                if (c != '\\')
                {
                    // Copies everything up to the next quote or backslash at once. Both are ASCII
                    // and never occur inside a multi-byte UTF-8 character, so no character is
                    // split between two decodes. With neither left, the run reaches the end and
                    // the next pass throws.
                    var run = json[(at - 1)..];
                    var length = run.IndexOfAny((byte)'"', (byte)'\\');
                    length = length < 0 ? run.Length : length;
                    if (run[..length].IndexOfAnyInRange((byte)0, (byte)0x1F) >= 0)
                    {
                        throw Fault("a control character in a string");
                    }
                    text.Append(Encoding.UTF8.GetString(run[..length]));
                    // The first byte of the run was already passed when c was read, hence one
                    // less.
                    at += length - 1;
                    continue;
                }
                text.Append(Escaped());
            }
        }

        /// <summary>
        /// Hands the settings back unchanged so that skipping can be an arm of Read's switch
        /// expression.
        /// </summary>
        public WindowSettings Skipped(WindowSettings settings)
        {
            Skip(0);
            return settings;
        }

        /// <summary>
        /// The skipped value is depth 0, so one inside 64 containers still passes and one inside 65
        /// throws, which bounds the recursion.
        /// </summary>
        private void Skip(int depth)
        {
            if (depth > MaxDepth)
            {
                throw Fault("nested too deeply");
            }
            SkipSpace();
            // Only peeked at, as the branches consume it themselves. At the end of the input the 0
            // falls through to Number, which throws.
            var c = at < json.Length ? json[at] : (byte)0;
            if (c is (byte)'{' or (byte)'[')
            {
                var close = c == '{' ? (byte)'}' : (byte)']';
                at++;
                // Empty containers end here, because the loop below demands at least one value;
                // that also refuses a trailing comma, as in [1,].
                if (Take(close))
                {
                    return;
                }
                do
                {
                    if (close == '}')
                    {
                        String();
                        Expect((byte)':', "missing a ':' after a name");
                    }
                    Skip(depth + 1);
                }
                while (Take((byte)','));
                Expect(close, "missing a ',' or a closing bracket");
            }
            else if (c == '"')
            {
                String();
            }
            else if (!Word("true"u8) && !Word("false"u8) && !Word("null"u8))
            {
                Number();
            }
        }

        /// <summary>
        /// Called with the backslash already consumed.
        /// </summary>
        private char Escaped()
        {
            var c = at < json.Length ? json[at++] : throw Fault("cut short");
            switch (c)
            {
                case (byte)'"' or (byte)'\\' or (byte)'/':
                    return (char)c;
                case (byte)'b':
                    return '\b';
                case (byte)'f':
                    return '\f';
                case (byte)'n':
                    return '\n';
                case (byte)'r':
                    return '\r';
                case (byte)'t':
                    return '\t';
                // Exactly four hex digits: 0041 gives 'A', while 00G1 stops the parser after two
                // and is refused. The result is one UTF-16 unit, so a character beyond 16 bits
                // comes as two escapes whose halves join in the StringBuilder.
                case (byte)'u' when at + 4 <= json.Length && Utf8Parser.TryParse(json.Slice(at, 4), out ushort code, out var used, 'X') && used == 4:
                    at += 4;
                    return (char)code;
                default:
                    throw Fault("a string with a bad escape");
            }
        }

        // -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?
        private ReadOnlySpan<byte> Number()
        {
            SkipSpace();
            var start = at;
            Accept((byte)'-');
            // A leading 0 ends the integer part: 007 yields just 0, and the caller then throws on
            // the 0 it finds where a comma or bracket should be.
            if (!Accept((byte)'0') && Digits() == 0)
            {
                throw Fault("a value that is not JSON");
            }
            if (Accept((byte)'.') && Digits() == 0)
            {
                throw Fault("a number cut short");
            }
            if (Accept((byte)'e') || Accept((byte)'E'))
            {
                _ = Accept((byte)'+') || Accept((byte)'-');
                if (Digits() == 0)
                {
                    throw Fault("a number cut short");
                }
            }
            return json[start..at];
        }

        /// <summary>
        /// Returns how many digits were passed, so callers can refuse an empty run such as the one
        /// after the point in "1.".
        /// </summary>
        private int Digits()
        {
            var start = at;
            while (at < json.Length && json[at] is >= (byte)'0' and <= (byte)'9')
            {
                at++;
            }
            return at - start;
        }

        private bool Accept(byte c)
        {
            if (at < json.Length && json[at] == c)
            {
                at++;
                return true;
            }
            return false;
        }

        /// <summary>
        /// Checks no word boundary: in nullx the null is taken, and the caller's next Take or
        /// Expect trips over the x.
        /// </summary>
        private bool Word(ReadOnlySpan<byte> word)
        {
            SkipSpace();
            if (!json[at..].StartsWith(word))
            {
                return false;
            }
            at += word.Length;
            return true;
        }

        /// <summary>
        /// JSON's four white space bytes and no others; a byte order mark before the brace is
        /// therefore refused.
        /// </summary>
        private void SkipSpace()
        {
            while (at < json.Length && json[at] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')
            {
                at++;
            }
        }

        /// <summary>
        /// Builds the exception for the caller to throw. The text must complete "the file is …",
        /// and Load puts it in the log.
        /// </summary>
        private readonly InvalidDataException Fault(string what) => new($"the file is {what} (at byte {at})");
    }
}
