using System.Text.Json.Serialization;

namespace Platform.Device;

// Generated at build time: the profile is read before the first frame, when reflection over it would cost a
// twentieth of a second.
[JsonSerializable(typeof(DeviceProfile))]
internal sealed partial class DeviceProfileJson : JsonSerializerContext;
