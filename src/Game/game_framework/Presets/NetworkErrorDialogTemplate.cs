using System.Numerics;
using Corvane.View.UI;
using Engine.Assets;
using Engine.Objects;

namespace Corvane.Presets;

/// <summary>The network-error dialog's template, built in code: a title, the message and the retry button.</summary>
public static class NetworkErrorDialogTemplate
{
    /// <summary>The address the dialog master names.</summary>
    public const string Address = "Packages/com.corvane.presets/Runtime/Prefabs/AutoRegistered/NetworkErrorDialog.prefab";

    /// <summary>The address the framework's debug page opens the dialog from.</summary>
    public const string DebugAddress = "Packages/com.corvane.presets/Runtime/Prefabs/NetworkErrorDialog/NetworkErrorDialog.prefab";

    /// <summary>The size of the panel, in reference pixels.</summary>
    public static readonly Vector2 BodySize = new(900f, 620f);

    /// <summary>The dialog-master entry of the network-error dialog.</summary>
    public static DefaultDialogMaster.DialogReference Entry => new(nameof(NetworkErrorDialog), Address);

    /// <summary>Registers the template at both its addresses.</summary>
    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(Address, Build);
        assets.RegisterTemplate(DebugAddress, Build);
    }

    public static GameObject Build()
    {
        var dialog = DialogTemplates.BuildFrame<NetworkErrorDialog>(nameof(NetworkErrorDialog), BodySize);
        var body = dialog.body!.transform;
        DialogTemplates.AddTitle(body, "NETWORK_ERROR_TITLE", top: 90f);
        DialogTemplates.AddMessage(body, "NETWORK_ERROR_MESSAGE", top: 200f, height: 180f);
        dialog.okButton = DialogTemplates.AddMainButton(body, "OkButton", "NETWORK_ERROR_RETRY", new Vector2(0f, 80f));
        return dialog.gameObject;
    }
}
