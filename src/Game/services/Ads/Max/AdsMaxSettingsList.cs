using System.Text.Json;

namespace Corvane.Ads.Max;

/// <summary>The mediation adapter's settings asset: one <see cref="AdsMaxSettings"/> per environment, indexed by <see cref="Env"/>.</summary>
public sealed class AdsMaxSettingsList : EnvironmentSettingsList<AdsMaxSettings>
{
    /// <summary>The asset's path in the application's built-in resources.</summary>
    public const string SettingAssetPath = "Corvane/AdsMax/AdsMaxSettings";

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
    public static AdsMaxSettingsList? LoadSettingAsset() => BuiltInResource.Load(SettingAssetPath, FromJson, nameof(AdsMaxSettingsList));

    /// <summary>The same as <see cref="LoadSettingAsset"/>.</summary>
    public static AdsMaxSettingsList? Load() => LoadSettingAsset();

    /// <summary>The asset from its file; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static AdsMaxSettingsList FromJson(byte[] json) =>
        JsonSerializer.Deserialize<AdsMaxSettingsList>(json, BuiltInResource.JsonOptions) ?? throw new JsonException("the file holds no settings object");
}
