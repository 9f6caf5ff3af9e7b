using System.Text.Json.Serialization;

namespace Korvun.Desktop.Services;

/// <summary>
/// The game-services file's JSON, written by the source generator: the first save (at the first game
/// over) then costs no reflection over the record types inside a frame.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(StoredServiceRecords))]
internal sealed partial class ServiceRecordsJson : JsonSerializerContext;
