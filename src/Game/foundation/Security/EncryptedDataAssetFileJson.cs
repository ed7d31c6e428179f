using System.Text.Json.Serialization;

namespace Corvane.Security;

// Generated at build time: the master data's files are read as the title screen shows, before reflection is warm.
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(EncryptedDataAssetFile))]
internal sealed partial class EncryptedDataAssetFileJson : JsonSerializerContext;
