using Engine.Diagnostics;
using Platform.Device;

namespace Platform.Tests.Device;

public sealed class DeviceProfileFileTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly LogRecorder log;

    public DeviceProfileFileTests()
    {
        Log.ConsoleEnabled = false;
        log = Log.Record();
    }

    private string ProfilePath => Path.Combine(folder.Path, DeviceProfileFile.FileName);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_first_start_uses_the_defaults_and_writes_them_for_a_person_to_edit()
    {
        var defaults = new DeviceProfile { DeviceLanguage = "ja", DeviceCountry = "JP", ExternalVersion = "1.2.0" };

        var profile = DeviceProfileFile.Load(folder.Path, defaults);

        Assert.Equal(DevicePlatform.Android, profile.Platform);
        Assert.Equal(("ja", "JP", "1.2.0", "1"), (profile.DeviceLanguage, profile.DeviceCountry, profile.ExternalVersion, profile.InternalVersion));
        Assert.True(profile.NotificationsPermitted);
        Assert.Null(profile.AdvertisingId);
        Assert.Null(profile.SafeArea);
        var written = File.ReadAllText(ProfilePath);
        Assert.Contains("\"platform\": \"Android\"", written);
        Assert.Contains("\"deviceCountry\": \"JP\"", written);
        Assert.All(DeviceProfileFile.FieldNames, field => Assert.Contains($"\"{field}\"", written));
    }

    [Fact]
    public void The_file_sets_fields_and_the_command_line_overrides_them_for_one_run()
    {
        File.WriteAllText(ProfilePath, """
            {
              // a person's notes are allowed
              "platform": "IPhone",
              "deviceCountry": "DE",
              "internalVersion": "12",
              "installedPackages": ["com.twitter.android"],
              "safeArea": { "top": 88, "bottom": 34, "left": 0, "right": 0 },
            }
            """);

        var profile = DeviceProfileFile.Load(folder.Path, new DeviceProfile(),
        [
            new("deviceCountry", "fr"),
            new("notificationsPermitted", "false"),
            new("installedPackages", "com.facebook.katana, com.instagram.android"),
            new("advertisingId", "38400000-8cf0-11bd-b23e-10b96e40000d"),
            new("Platform", "Other"),
        ]);

        Assert.Equal(DevicePlatform.Other, profile.Platform);
        Assert.Equal("fr", profile.DeviceCountry);
        Assert.Equal("12", profile.InternalVersion);
        Assert.False(profile.NotificationsPermitted);
        Assert.Equal(["com.facebook.katana", "com.instagram.android"], profile.InstalledPackages);
        Assert.Equal("38400000-8cf0-11bd-b23e-10b96e40000d", profile.AdvertisingId);
        Assert.Equal(new SafeAreaInsets(88, 34, 0, 0), profile.SafeArea);
        Assert.Contains("\"deviceCountry\": \"DE\"", File.ReadAllText(ProfilePath));
    }

    public static TheoryData<string, string, string> BadValues => new()
    {
        { "internalVersion", "1.0.0", "decimal digits" },
        { "internalVersion", "-3", "decimal digits" },
        { "platform", "Windows", "not a valid value" },
        { "platform", "2", "not a valid value" },
        { "notificationsPermitted", "maybe", "not a valid value" },
        { "safeArea", "88,34", "not a valid value" },
        { "safeArea", "0,-1,0,0", "not a valid value" },
        { "adsLoadLatencyMs", "-1", "0 or more" },
        { "adsInitLatencyMs", "soon", "not a valid value" },
        { "adsFillRate", "1.5", "between 0 and 1" },
        { "adsDisplayFailRate", "-0.1", "between 0 and 1" },
        { "adsShowSeconds", "0", "at least 1 second" },
        { "remoteConfigFile", "../device-profile.json", "bare file name" },
        { "remoteConfigFile", "", "must not be empty" },
        { "remoteConfigFile", "active.json", "activated values" },
        { "remoteConfigLatencyMs", "-1", "must not be negative" },
        { "internetReachability", "offline", "the reachability must be Auto or one of" },
        { "internetReachability", "0", "the reachability must be Auto or one of" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_override_keeps_the_earlier_value_with_a_log_line(string field, string text, string reason)
    {
        var defaults = new DeviceProfile { InternalVersion = "7", SafeArea = new SafeAreaInsets(1, 2, 3, 4) };

        var profile = DeviceProfileFile.Load(folder.Path, defaults, [new(field, text)]);

        Assert.Equal(DeviceProfileFile.ToJson(defaults), DeviceProfileFile.ToJson(profile));
        Assert.True(log.Contains(field, LogLevel.Warning) && log.Contains(reason, LogLevel.Warning), string.Join("\n", log.Lines));
    }

    [Fact]
    public void A_bad_field_in_the_file_keeps_its_default_while_the_other_fields_count()
    {
        File.WriteAllText(ProfilePath, """{ "internalVersion": "1.0", "deviceLanguage": null, "deviceCountry": "KR", "noSuchField": 1 }""");

        var profile = DeviceProfileFile.Load(folder.Path, new DeviceProfile());

        Assert.Equal(("1", "en", "KR"), (profile.InternalVersion, profile.DeviceLanguage, profile.DeviceCountry));
        Assert.True(log.Contains("internalVersion", LogLevel.Warning));
        Assert.True(log.Contains("deviceLanguage", LogLevel.Warning));
        Assert.True(log.Contains("noSuchField", LogLevel.Warning));
    }

    [Fact]
    public void A_field_given_twice_takes_the_last_value_with_a_warning_and_the_file_stays()
    {
        const string text = """{"deviceCountry":"FR","platform":"IPhone","deviceCountry":"DE"}""";
        File.WriteAllText(ProfilePath, text);

        var profile = DeviceProfileFile.Load(folder.Path, new DeviceProfile(), [new("safeArea", """{"top":1,"top":2,"bottom":0,"left":0,"right":0}""")]);

        Assert.Equal(("DE", DevicePlatform.IPhone), (profile.DeviceCountry, profile.Platform));
        Assert.Equal(new SafeAreaInsets(2, 0, 0, 0), profile.SafeArea);
        Assert.Equal(text, File.ReadAllText(ProfilePath));
        Assert.True(log.Contains("'deviceCountry' is given more than once", LogLevel.Warning));
    }

    [Theory]
    [InlineData("{ \"deviceCountry\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_kept_aside_and_the_defaults_are_used_and_written(string damaged)
    {
        File.WriteAllText(ProfilePath, damaged);

        var profile = DeviceProfileFile.Load(folder.Path, new DeviceProfile { DeviceCountry = "CA" });

        Assert.Equal("CA", profile.DeviceCountry);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, DeviceProfileFile.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Contains("\"deviceCountry\": \"CA\"", File.ReadAllText(ProfilePath));
        Assert.True(log.Contains("damaged", LogLevel.Warning));
    }

    [Fact]
    public void An_override_of_an_unknown_field_is_reported_and_ignored()
    {
        var profile = DeviceProfileFile.Load(folder.Path, new DeviceProfile(), [new("country", "FR")]);

        Assert.Equal("US", profile.DeviceCountry);
        Assert.True(log.Contains("--device.country", LogLevel.Warning));
    }
}
