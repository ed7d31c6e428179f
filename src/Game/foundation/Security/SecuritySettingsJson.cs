using System.Text.Json.Serialization;

namespace Corvane.Security;

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(SecuritySettingsFile))]
internal sealed partial class SecuritySettingsJson : JsonSerializerContext;
