using Platform.Device;
using Platform.Logging;
using Platform.Native;

namespace Platform.Tests.Native;

public sealed class PluginBridgeTests
{
    private static readonly DeviceProfile Profile = new()
    {
        ExternalVersion = "2.3.4",
        InternalVersion = "57",
        StoreUrl = "https://play.google.com/store/apps/details?id=com.example.game",
        DeviceLanguage = "zh-Hant",
        DeviceCountry = "fr",
        InstalledPackages = ["com.facebook.katana"],
        NotificationsPermitted = false,
    };

    public static TheoryData<string, string, object[], object> StaticAnswers => new()
    {
        { "corvanekit.base.ApplicationPlugin", "getCurrentExternalVersion", [], "2.3.4" },
        { "corvanekit.base.ApplicationPlugin", "getCurrentInternalVersion", [], "57" },
        { "corvanekit.base.ApplicationPlugin", "getApplicationStoreUrl", [], "https://play.google.com/store/apps/details?id=com.example.game" },
        { "corvanekit.base.DevicePlugin", "isInstalled", ["com.facebook.katana"], true },
        { "corvanekit.base.DevicePlugin", "isInstalled", ["com.twitter.android"], false },
        { "corvanekit.localize.LanguagePlugin", "getLanguageCode", [], "zh-Hant" },
        { "corvanekit.localize.LocalePlugin", "getCountryCode", [], "fr" },
        { "corvanekit.notification.NotificationPlugin", "isPushNotificationEnabled", [], false },
    };

    [Theory]
    [MemberData(nameof(StaticAnswers))]
    public void Each_plugin_call_is_answered_from_the_profile_and_recorded(string className, string method, object[] args, object expected)
    {
        using var world = TestWorld.Create();
        var platform = PlatformModule.Install(world.Context, Profile.Clone());

        using var plugin = new AndroidJavaObject(className);
        var answer = expected is bool ? (object)plugin.CallStatic<bool>(method, args) : plugin.CallStatic<string>(method, args);

        Assert.Equal(expected, answer);
        var calls = platform.Log.Of(PlatformChannel.Plugin);
        Assert.Equal("new " + className, calls[^2].Operation);
        Assert.Equal(className + "." + method, calls[^1].Operation);
        Assert.Equal(args, calls[^1].Arguments);
        Assert.Equal(expected, calls[^1].Result);
    }

    [Fact]
    public void The_profile_is_read_at_each_call()
    {
        using var world = TestWorld.Create();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile());
        using var plugin = new AndroidJavaObject("corvanekit.notification.NotificationPlugin");

        Assert.True(plugin.CallStatic<bool>("isPushNotificationEnabled"));
        platform.Profile.NotificationsPermitted = false;
        Assert.False(plugin.CallStatic<bool>("isPushNotificationEnabled"));
    }

    [Fact]
    public void The_device_identifier_is_answered_but_never_recorded_in_clear()
    {
        using var world = TestWorld.Create();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile());

        using var plugin = new AndroidJavaObject("corvanekit.base.DevicePlugin");
        var id = plugin.CallStatic<string>("getUUID");

        Assert.Equal(platform.DeviceId, id);
        Assert.Equal(PlatformLog.Redact(id), platform.Log.Of(PlatformChannel.Plugin)[^1].Result);
        platform.Log.Dispose();
        Assert.DoesNotContain(id, File.ReadAllText(platform.Log.FilePath!));
    }

    [Fact]
    public void A_vibration_is_recorded_with_its_amount()
    {
        using var world = TestWorld.Create();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile());
        world.Loop.Step(3);

        using var plugin = new AndroidJavaObject("corvanekit.av.VibrationPlugin");
        plugin.CallStatic("vibrate", 0.012f);

        var vibration = Assert.Single(platform.Log.Of(PlatformChannel.Vibration));
        Assert.Equal([0.012f], vibration.Arguments);
        Assert.Equal(3, vibration.Frame);
    }

    public static TheoryData<string, Action<AndroidJavaObject>> RefusedCalls => new()
    {
        { "unknown method", p => p.CallStatic("buzz", 0.4f) },
        { "double for float", p => p.CallStatic("vibrate", 0.4) },
        { "missing argument", p => p.CallStatic("vibrate") },
        { "result expected of a void method", p => p.CallStatic<bool>("vibrate", 0.4f) },
        { "instance call of a static method", p => p.Call("vibrate", 0.4f) },
    };

    [Theory]
    [MemberData(nameof(RefusedCalls))]
    public void A_call_that_matches_no_method_fails_as_a_missing_native_method(string why, Action<AndroidJavaObject> call)
    {
        using var world = TestWorld.Create();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile());
        using var plugin = new AndroidJavaObject("corvanekit.av.VibrationPlugin");

        _ = why; // names the case in the test list
        var error = Assert.Throws<AndroidJavaException>(() => call(plugin));

        Assert.StartsWith("java.lang.", error.Message);
        Assert.Empty(platform.Log.Of(PlatformChannel.Vibration));
        Assert.StartsWith("error: ", (string)platform.Log.Of(PlatformChannel.Plugin)[^1].Result!, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_class_fails_as_a_missing_native_class()
    {
        using var world = TestWorld.Create();
        PlatformModule.Install(world.Context, new DeviceProfile());

        var made = Assert.Throws<AndroidJavaException>(() => new AndroidJavaObject("corvanekit.base.DevicePlugins"));
        var found = Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass("corvanekit.av.Vibration"));

        Assert.Equal("java.lang.ClassNotFoundException: corvanekit.base.DevicePlugins", made.Message);
        Assert.Contains("corvanekit.av.Vibration", found.Message);
    }

    [Fact]
    public void A_class_handle_calls_static_methods_without_making_an_object()
    {
        using var world = TestWorld.Create();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile { DeviceCountry = "JP" });

        using var locale = new AndroidJavaClass("corvanekit.localize.LocalePlugin");

        Assert.Equal("JP", locale.CallStatic<string>("getCountryCode"));
        Assert.DoesNotContain(platform.Log.Of(PlatformChannel.Plugin), r => r.Operation.StartsWith("new ", StringComparison.Ordinal));
        Assert.Throws<AndroidJavaException>(() => locale.Call<string>("getCountryCode"));
    }

    [Fact]
    public void A_constructor_with_arguments_that_the_class_lacks_fails()
    {
        using var world = TestWorld.Create();
        PlatformModule.Install(world.Context, new DeviceProfile());

        var error = Assert.Throws<AndroidJavaException>(() => new AndroidJavaObject("corvanekit.base.DevicePlugin", "extra"));

        Assert.Contains("<init>(Ljava/lang/String;)V", error.Message);
    }

    [Fact]
    public void A_world_without_an_installed_platform_answers_from_the_default_profile()
    {
        using var world = TestWorld.Create();

        using var plugin = new AndroidJavaObject("corvanekit.base.ApplicationPlugin");

        Assert.Equal(world.Context.Application.Version, plugin.CallStatic<string>("getCurrentExternalVersion"));
        Assert.Equal("1", plugin.CallStatic<string>("getCurrentInternalVersion"));
    }

    [Fact]
    public void A_handle_that_outlives_its_world_answers_from_the_next_one()
    {
        AndroidJavaObject plugin;
        using (var first = TestWorld.Create())
        {
            PlatformModule.Install(first.Context, new DeviceProfile { DeviceLanguage = "ja" });
            plugin = new AndroidJavaObject("corvanekit.localize.LanguagePlugin");
            Assert.Equal("ja", plugin.CallStatic<string>("getLanguageCode"));
        }

        using var second = TestWorld.Create();
        var platform = PlatformModule.Install(second.Context, new DeviceProfile { DeviceLanguage = "ko" });

        Assert.Equal("ko", plugin.CallStatic<string>("getLanguageCode"));
        Assert.Single(platform.Log.Of(PlatformChannel.Plugin));
        plugin.Dispose();
    }

    [Fact]
    public void A_disposed_handle_cannot_be_called()
    {
        using var world = TestWorld.Create();
        var plugin = new AndroidJavaObject("corvanekit.localize.LanguagePlugin");
        plugin.Dispose();

        Assert.Throws<ObjectDisposedException>(() => plugin.CallStatic<string>("getLanguageCode"));
    }
}
