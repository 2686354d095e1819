using System.Text.Json.Serialization;

namespace Ragduel.Game;

/// <summary>
/// Generated readers and writers of the stored player record (the shipped build has no reflection).
/// Made with <see cref="Platform.JsonRecords.NewOptions"/>, so the text is the record format's.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(PlayerData))]
internal sealed partial class RecordJson : JsonSerializerContext;
