using System.Text.Json.Serialization;
using App.Data.Entity;
using Corvane.Security;

namespace App.Data;

/// <summary>
/// The payload contracts of the master records, made at build time: each record is an object of its stored fields by
/// field name (the public ones and those marked for the payload), as <see cref="EncryptedRecordPayload"/> describes.
/// Properties are computed from the fields and never stored.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true, MaxDepth = EncryptedRecordPayload.MaxDepth)]
[JsonSerializable(typeof(ListMaster))]
[JsonSerializable(typeof(DioramaEntity))]
[JsonSerializable(typeof(DioramaCategory))]
[JsonSerializable(typeof(DioramaCategoryOrder))]
internal sealed partial class MasterRecordJson : JsonSerializerContext;
