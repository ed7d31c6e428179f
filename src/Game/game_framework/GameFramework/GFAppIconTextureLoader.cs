using Corvane.Membership.View;

namespace Corvane.GameFramework;

/// <summary>The framework's loader of the application's icon, for the dialogs its debug page opens.</summary>
public class GFAppIconTextureLoader : AppIconTextureLoader
{
    /// <summary>Where the application's icon is.</summary>
    public static readonly string IconTextureAddressDefault = "System/Textures/AppIcon";

    /// <summary>A loader of the icon at <see cref="IconTextureAddressDefault"/>.</summary>
    public GFAppIconTextureLoader()
    {
        IconTextureAddress = IconTextureAddressDefault;
    }
}
