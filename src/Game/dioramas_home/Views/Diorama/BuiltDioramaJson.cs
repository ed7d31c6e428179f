using System.Text.Json.Serialization;

namespace App.Views.Diorama;

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    AllowDuplicateProperties = false,
    Converters = [typeof(VectorArrayConverter)])]
[JsonSerializable(typeof(BuiltDiorama))]
internal sealed partial class BuiltDioramaJson : JsonSerializerContext;
