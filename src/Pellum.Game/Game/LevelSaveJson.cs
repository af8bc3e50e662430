using System.Text.Json.Serialization;

namespace Pellum;

/// <summary>
/// The saved level's JSON, made at build time: the same text the store's records have (public fields by
/// their names, in declaration order, nulls refused where a field is not marked nullable), without
/// reflection on each of the many saves of a level.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(PlaySaveData2))]
internal sealed partial class LevelSaveJson : JsonSerializerContext;
