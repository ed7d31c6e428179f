using System.Text.Json;
using System.Text.Json.Serialization;
using Corvane.Ads.Max;

namespace Corvane.Ads;

// Generated at build time: the ad settings are read before the first frame, when reflection over them would cost
// tens of milliseconds. Other settings types are read by reflection as before.
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdsSettingsList))]
[JsonSerializable(typeof(AdsMaxSettingsList))]
[JsonSerializable(typeof(AdsSettingsList.Env), TypeInfoPropertyName = "AdsEnv")]
[JsonSerializable(typeof(AdsMaxSettingsList.Env), TypeInfoPropertyName = "AdsMaxEnv")]
internal sealed partial class BuiltInResourceJson : JsonSerializerContext;
