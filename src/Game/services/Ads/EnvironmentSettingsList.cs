using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Device;

namespace Corvane.Ads;

/// <summary>
/// A settings asset with one record per environment (development and production, iPhone and Android), chosen by
/// the running platform and the build: DevIOS 0, DevAndroid 1, ProdIOS 2, ProdAndroid 3. Another platform gets
/// no record, and the feature stays off. <typeparamref name="TSelf"/> is the asset's own type, which the readers
/// answer.
/// </summary>
public abstract class EnvironmentSettingsList<TSelf, TSettings>
    where TSelf : EnvironmentSettingsList<TSelf, TSettings>
    where TSettings : class, new()
{
    /// <summary>The number of environments.</summary>
    public const int EnvironmentCount = 4;

    /// <summary>One record per environment; a new asset holds a new record for each.</summary>
    public TSettings?[] datas = Enumerable.Range(0, EnvironmentCount).Select(_ => new TSettings()).ToArray();

    /// <summary>The index of the environment that the last <see cref="GetData"/> chose.</summary>
    [JsonIgnore]
    protected int ChosenEnvironment { get; private set; }

    /// <summary>The environment of the platform and build; null on a platform other than Android and iPhone.</summary>
    public static int? EnvironmentOf(DevicePlatform platform, bool isDevelopment) => platform switch
    {
        DevicePlatform.Android => isDevelopment ? 1 : 3,
        DevicePlatform.IPhone => isDevelopment ? 0 : 2,
        _ => null,
    };

    /// <summary>
    /// The record of the platform's environment, which is remembered as the one chosen; none on another platform
    /// (the choice is then left as it was) or when the asset holds no record there.
    /// </summary>
    public TSettings? GetData(DevicePlatform platform, bool isDevelopment)
    {
        if (EnvironmentOf(platform, isDevelopment) is not { } index) return null;
        ChosenEnvironment = index;
        return datas is not null && index < datas.Length ? datas[index] : null;
    }

    /// <summary>The asset from its file; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static TSelf FromJson(byte[] json) =>
        JsonSerializer.Deserialize<TSelf>(json, BuiltInResource.JsonOptions) ?? throw new JsonException("the file holds no settings object");

    /// <summary>The asset read at once from the built-in resources at <paramref name="path"/>; null when it is missing or unreadable.</summary>
    protected static TSelf? LoadFrom(string path) => BuiltInResource.Load(path, FromJson, typeof(TSelf).Name);
}
