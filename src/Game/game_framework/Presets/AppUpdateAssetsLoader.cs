using Corvane.Membership.View;

namespace Corvane.Presets;

/// <summary>The update dialog's icon loader: the application's icon from the address start-up hands it (none until then).</summary>
public class AppUpdateAssetsLoader : AppIconTextureLoader, IAppUpdateAssetsLoader;
