using Corvane.Base.Device;
using Corvane.Base.Service;
using Corvane.Settings;

namespace Corvane.Membership;

/// <summary>Opens the maker's official account on a network: in the network's app when it is installed, otherwise in the browser.</summary>
public class OfficialAccountService : Service<OfficialAccountService>
{
    /// <summary>Opens the account of that network; nothing when the settings have no account for it.</summary>
    public virtual void Oepn(OfficialAccountType type)
    {
        var account = GetOfficialAccount(type);
        if (account is null) return;
        var installed = ServiceLocator.Get<DeviceService>()?.IsInstalled(account.UrlScheme, account.PackageName) ?? false;
        Engine.Application.OpenURL(installed ? account.UrlScheme : account.Url);
    }

    /// <summary>The account of that network from the settings field named after it ("Twitter" for TWITTER), or null.</summary>
    public OfficialAccount? GetOfficialAccount(OfficialAccountType type)
    {
        var name = type.ToString();
        var fieldName = name.Length == 0 ? name : name[..1].ToUpperInvariant() + name[1..].ToLowerInvariant();
        return StaticSettings.TryGet<OfficialAccount>(typeof(OfficialAccountSettings), fieldName, out var account) ? account : null;
    }
}
