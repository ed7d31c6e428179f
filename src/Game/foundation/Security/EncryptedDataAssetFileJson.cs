using System.Text.Json.Serialization;

namespace Corvane.Security;

// Generated at build time: the master data's files are read as the title screen shows, before reflection is warm.
// The content build writes each key once: a second one is damage, not a value to pick.
[JsonSourceGenerationOptions(WriteIndented = true, AllowDuplicateProperties = false)]
[JsonSerializable(typeof(EncryptedDataAssetFile))]
internal sealed partial class EncryptedDataAssetFileJson : JsonSerializerContext;
