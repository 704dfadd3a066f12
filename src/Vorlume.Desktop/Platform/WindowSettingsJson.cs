using System.Text.Json;

namespace Vorlume.Desktop.Platform;

/// <summary>
/// <c>window.json</c> read and written by hand: it is read before the window can open, and the
/// serializer's own set-up for the record (even made at build time) took 20–30 ms of a plain build's start.
/// As the serializer would: names as written, unknown ones skipped, a missing one its default.
/// </summary>
internal static class WindowSettingsJson
{
    /// <summary>The settings as found; <see cref="JsonException"/> when the bytes are not one object of them.</summary>
    public static WindowSettings Read(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        var settings = new WindowSettings(0, 0, null, null, false);
        try
        {
            Expect(reader.Read() && reader.TokenType == JsonTokenType.StartObject, "not an object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString();
                Expect(reader.Read(), "cut short");
                settings = name switch
                {
                    nameof(WindowSettings.Width) => settings with { Width = reader.GetInt32() },
                    nameof(WindowSettings.Height) => settings with { Height = reader.GetInt32() },
                    nameof(WindowSettings.X) => settings with { X = Whole(ref reader) },
                    nameof(WindowSettings.Y) => settings with { Y = Whole(ref reader) },
                    nameof(WindowSettings.Fullscreen) => settings with { Fullscreen = reader.GetBoolean() },
                    nameof(WindowSettings.BackgroundFps) => settings with { BackgroundFps = Whole(ref reader) },
                    _ => Skipped(ref reader, settings),
                };
            }
            Expect(reader.TokenType == JsonTokenType.EndObject && !reader.Read(), "not one object");
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            // A value of the wrong kind: a string, a fraction or null where a number goes.
            throw new JsonException(e.Message);
        }
        return settings;
    }

    public static byte[] Write(WindowSettings settings)
    {
        using var buffer = new MemoryStream();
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

    private static int? Whole(ref Utf8JsonReader reader) => reader.TokenType == JsonTokenType.Null ? null : reader.GetInt32();

    private static WindowSettings Skipped(ref Utf8JsonReader reader, WindowSettings settings)
    {
        reader.Skip();
        return settings;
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

    private static void Expect(bool ok, string what)
    {
        if (!ok)
        {
            throw new JsonException($"the file is {what}");
        }
    }
}
