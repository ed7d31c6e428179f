using System.Text.Json;

namespace Corvane.Ads;

/// <summary>The ad service's settings asset: one <see cref="AdsSettings"/> per environment, indexed by <see cref="Env"/>.</summary>
public sealed class AdsSettingsList : EnvironmentSettingsList<AdsSettings>
{
    /// <summary>The asset's path in the application's built-in resources.</summary>
    public const string SettingAssetPath = "Corvane/Ads/AdsSettings";

    /// <summary>The environments, in record order.</summary>
    public enum Env
    {
        DevIOS = 0,
        DevAndroid = 1,
        ProdIOS = 2,
        ProdAndroid = 3,
    }

    /// <summary>The environment that the last <see cref="EnvironmentSettingsList{TSettings}.GetData"/> chose.</summary>
    public Env env => (Env)ChosenEnvironment;

    /// <summary>The asset read at once from the built-in resources; null when it is missing or unreadable.</summary>
    public static AdsSettingsList? LoadSettingAsset() => BuiltInResource.Load(SettingAssetPath, FromJson, nameof(AdsSettingsList));

    /// <summary>The same as <see cref="LoadSettingAsset"/>.</summary>
    public static AdsSettingsList? Load() => LoadSettingAsset();

    /// <summary>The asset from its file; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static AdsSettingsList FromJson(byte[] json) =>
        JsonSerializer.Deserialize<AdsSettingsList>(json, BuiltInResource.JsonOptions) ?? throw new JsonException("the file holds no settings object");
}
