using Corvane.Base.Service;
using Corvane.Membership;
using Corvane.Settings;
using Platform;
using Platform.Device;
using Platform.Logging;

namespace Game.Tests.services.Membership;

public sealed class OfficialAccountServiceTests
{
    [Theory]
    [InlineData(OfficialAccountType.FACEBOOK, "com.facebook.katana", "fb://profile/100000000000000")]
    [InlineData(OfficialAccountType.INSTAGRAM, "com.facebook.katana", "https://www.instagram.com/corvane_games/")]
    [InlineData(OfficialAccountType.INSTAGRAM, "com.instagram.android", "instagram://user?username=corvane_games")]
    [InlineData(OfficialAccountType.TWITTER, "", "https://twitter.com/corvane_games")]
    public void An_installed_app_opens_the_app_link_and_otherwise_the_web_page(OfficialAccountType type, string installed, string opened)
    {
        using var world = TestWorld.Create();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile { InstalledPackages = [installed] });

        ServiceLocator.Get<OfficialAccountService>()!.Oepn(type);

        var record = Assert.Single(platform.Log.Of(PlatformChannel.Url));
        Assert.Equal(opened, record.Argument(0));
    }

    [Fact]
    public void A_network_without_a_settings_field_or_with_a_null_one_opens_nothing()
    {
        using var world = TestWorld.Create();
        var platform = PlatformModule.Install(world.Context, new DeviceProfile());
        var service = ServiceLocator.Get<OfficialAccountService>()!;
        using var noTwitter = StaticSettings.RemoveForTests(typeof(OfficialAccountSettings), nameof(OfficialAccountSettings.Twitter));
        using var nullFacebook = StaticSettings.SetForTests(typeof(OfficialAccountSettings), nameof(OfficialAccountSettings.Facebook), null);

        service.Oepn(OfficialAccountType.TWITTER);
        service.Oepn(OfficialAccountType.FACEBOOK);

        Assert.Null(service.GetOfficialAccount(OfficialAccountType.TWITTER));
        Assert.Same(OfficialAccountSettings.Instagram, service.GetOfficialAccount(OfficialAccountType.INSTAGRAM));
        Assert.Empty(platform.Log.Of(PlatformChannel.Url));
    }
}
