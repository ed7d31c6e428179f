using Corvane.Base.Application;
using Corvane.Base.Service;
using Platform;
using Platform.Device;
using Platform.Native;

namespace Game.Tests.foundation.Application;

public sealed class ApplicationServiceTests
{
    [Fact]
    public void Versions_and_addresses_come_from_the_platform_and_the_review_address_is_the_store_page()
    {
        using var world = TestWorld.Create();
        var profile = new DeviceProfile { ExternalVersion = "1.4.2", InternalVersion = "142", StoreUrl = "https://store.example/dioramas" };
        PlatformModule.Install(world.Context, profile);
        var application = ServiceLocator.Get<ApplicationService>()!;

        Assert.Equal(("1.4.2", "142"), (application.GetCurrentExternalVersion(), application.GetCurrentInternalVersion()));
        Assert.Equal("https://store.example/dioramas", application.GetApplicationStoreUrl());
        Assert.Equal(application.GetApplicationStoreUrl(), application.GetReviewStoreUrl());
        profile.StoreUrl = "https://store.example/other";
        Assert.Equal("https://store.example/other", application.GetReviewStoreUrl());
    }

    [Fact]
    public void A_platform_error_reaches_the_caller()
    {
        using var world = TestWorld.Create();
        PlatformModule.Install(world.Context, new DeviceProfile());
        var application = new ApplicationService(new MissingPlugin());

        Assert.Throws<AndroidJavaException>(application.GetCurrentExternalVersion);
    }

    private sealed class MissingPlugin : ApplicationServiceImpl
    {
        public string GetCurrentExternalVersion()
        {
            using var plugin = new AndroidJavaObject("corvanekit.base.MissingPlugin");
            return plugin.CallStatic<string>("getCurrentExternalVersion");
        }

        public string GetCurrentInternalVersion() => throw new NotSupportedException();

        public string GetApplicationStoreUrl() => throw new NotSupportedException();

        public string GetReviewStoreUrl() => throw new NotSupportedException();
    }
}
