using System.Text.Json.Serialization;

namespace Ragduel.Game;

/// <summary>Generated readers of the catalogue's types (the shipped build has no reflection).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameCatalogue))]
internal sealed partial class CatalogueJson : JsonSerializerContext;
