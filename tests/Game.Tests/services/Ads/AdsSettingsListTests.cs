using Corvane.Ads;
using Corvane.Ads.Max;
using Engine.Diagnostics;
using Platform.Device;

namespace Game.Tests.services.Ads;

public sealed class AdsSettingsListTests
{
    private static readonly string BuiltContent = Engine.EngineOptions.ContentBesideProgram;

    [Theory]
    [InlineData(DevicePlatform.Android, true, AdsSettingsList.Env.DevAndroid, true)]
    [InlineData(DevicePlatform.Android, false, AdsSettingsList.Env.ProdAndroid, true)]
    [InlineData(DevicePlatform.IPhone, true, AdsSettingsList.Env.DevIOS, false)]
    [InlineData(DevicePlatform.IPhone, false, AdsSettingsList.Env.ProdIOS, false)]
    public void The_built_settings_turn_ads_on_for_android_with_a_30_second_interval_and_a_10_second_fill_check(
        DevicePlatform platform, bool development, AdsSettingsList.Env env, bool enabled)
    {
        using var world = TestWorld.Create(BuiltContent);

        var list = AdsSettingsList.LoadSettingAsset()!;
        var settings = list.GetData(platform, development)!;
        var max = AdsMaxSettingsList.Load()!.GetData(platform, development)!;

        Assert.Equal(env, list.env);
        Assert.Equal((enabled, 30, 10), (settings.adsEnable, settings.interstitialAdIntervalSec, settings.fillCheckIntervalSec));
        // The iPhone records hold no key, so the SDK never starts there.
        Assert.Equal(enabled, max.appLovinSdkKey.Length > 0);
        Assert.All(new[] { max.bannerAdUnitId, max.interstitialAdUnitId, max.rewardedVideoAdUnitId }, id => Assert.Equal(enabled, id.Length > 0));
    }

    [Fact]
    public void Another_platform_gets_no_record_and_leaves_the_last_choice()
    {
        using var world = TestWorld.Create(BuiltContent);
        var list = AdsSettingsList.Load()!;
        list.GetData(DevicePlatform.IPhone, false);

        Assert.Null(list.GetData(DevicePlatform.Other, true));
        Assert.Equal(AdsSettingsList.Env.ProdIOS, list.env);
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{ \"datas\": [ { \"adsEnable\": \"yes\" } ] }", "cannot be read")]
    [InlineData("[]", "cannot be read")]
    public void A_missing_or_unreadable_asset_gives_no_settings_with_a_log_line(string? file, string logged)
    {
        using var content = new TemporaryFolder();
        if (file is not null)
        {
            Directory.CreateDirectory(Path.Combine(content.Path, "Resources", "Corvane", "Ads"));
            File.WriteAllText(Path.Combine(content.Path, BuiltInResource.AddressOf(AdsSettingsList.SettingAssetPath)), file);
        }

        using var world = TestWorld.Create(content.Path);

        Assert.Null(AdsSettingsList.LoadSettingAsset());
        Assert.True(world.Logged.Contains(logged, file is null ? LogLevel.Warning : LogLevel.Error), string.Join("\n", world.Logged.Lines));
    }

    [Fact]
    public void A_short_list_answers_none_for_the_environments_it_lacks_and_new_assets_hold_a_fresh_record_for_each()
    {
        var list = AdsSettingsList.FromJson("""{ "datas": [ { "adsEnable": false } ] }"""u8.ToArray());

        Assert.False(list.GetData(DevicePlatform.IPhone, true)!.adsEnable);
        Assert.Null(list.GetData(DevicePlatform.Android, true));
        Assert.Equal(4, new AdsSettingsList().datas.Length);
        Assert.All(new AdsMaxSettingsList().datas, d => Assert.Equal(AdsMaxSettings.Unset, d!.appLovinSdkKey));
    }
}
