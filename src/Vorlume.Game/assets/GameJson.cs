using System.Text.Json.Serialization;

namespace Vorlume.Game;

/// <summary>The readers of the JSON files the game ships, made at build time and read, as by name, fields included.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LocalizationData))]
[JsonSerializable(typeof(SupportLinks))]
internal sealed partial class GameJson : JsonSerializerContext;
