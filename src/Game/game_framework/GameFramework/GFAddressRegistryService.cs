using Corvane.Base.Service;
using Corvane.Membership;
using Corvane.Presets;

namespace Corvane.GameFramework;

/// <summary>Hands the address of the application's icon, once, to every service whose dialog shows the icon.</summary>
public class GFAddressRegistryService : Service<GFAddressRegistryService>
{
    private readonly GFAppIconTextureLoader appIconTextureLoader = new();
    private bool isInitialized;

    /// <summary>The address of the application's icon.</summary>
    public string AppIconTextureAddress => appIconTextureLoader.IconTextureAddress;

    /// <summary>Gives the icon's address to the update dialog's loader and to the terms and review services; later calls do nothing.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        ServiceLocator.Get<AppUpdateService>()!.AssetsLoader.IconTextureAddress = AppIconTextureAddress;
        ServiceLocator.Get<AgreementService>()!.AppIconTextureAddress = AppIconTextureAddress;
        ServiceLocator.Get<ReviewService>()!.AppIconTextureAddress = AppIconTextureAddress;
        isInitialized = true;
    }
}
