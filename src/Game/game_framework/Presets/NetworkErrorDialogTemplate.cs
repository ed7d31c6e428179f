using System.Numerics;
using Corvane.View.UI;
using Engine.Assets;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Color = Engine.Color;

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
        var width = BodySize.X - 120f;
        DialogTemplates.AddLocalizedText(body, "Title", "NETWORK_ERROR_TITLE", 56, FontStyle.Bold, 90f, new Vector2(width, 90f));
        DialogTemplates.AddLocalizedText(body, "Message", "NETWORK_ERROR_MESSAGE", 40, FontStyle.Normal, 200f, new Vector2(width, 180f));

        dialog.okButton = DialogTemplates.AddFooterButton(body, "OkButton", "", DialogTemplates.Accent, Color.white, new Vector2(0f, 80f));
        DialogTemplates.AddLocalizedLabel(dialog.okButton, "NETWORK_ERROR_RETRY", 44, Color.white);
        return dialog.gameObject;
    }
}
