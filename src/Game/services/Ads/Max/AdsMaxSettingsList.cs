namespace Corvane.Ads.Max;

/// <summary>The mediation adapter's settings asset: one <see cref="AdsMaxSettings"/> per environment, indexed by <see cref="Env"/>.</summary>
public sealed class AdsMaxSettingsList : EnvironmentSettingsList<AdsMaxSettingsList, AdsMaxSettings>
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

    /// <summary>The environment that the last <see cref="EnvironmentSettingsList{TSelf, TSettings}.GetData"/> chose.</summary>
    public Env env => (Env)ChosenEnvironment;

    /// <summary>The asset read at once from the built-in resources; null when it is missing or unreadable.</summary>
    public static AdsMaxSettingsList? LoadSettingAsset() => LoadFrom(SettingAssetPath);

    /// <summary>The same as <see cref="LoadSettingAsset"/>.</summary>
    public static AdsMaxSettingsList? Load() => LoadSettingAsset();
}
