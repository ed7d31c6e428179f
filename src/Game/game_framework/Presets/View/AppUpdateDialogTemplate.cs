using System.Numerics;
using Corvane.View.UI;
using Engine.Assets;
using Engine.Objects;

namespace Corvane.Presets.View;

/// <summary>
/// The update dialog's template, built in code: the application's icon, a title, the message and the update button.
/// It has no close button: a player held by a required update keeps the way to the store in view.
/// </summary>
public static class AppUpdateDialogTemplate
{
    /// <summary>The address the dialog master names.</summary>
    public const string Address = "Packages/com.corvane.presets/Runtime/Prefabs/AutoRegistered/AppUpdateDialog.prefab";

    /// <summary>The address the framework's debug page opens the dialog from.</summary>
    public const string DebugAddress = "Packages/com.corvane.presets/Runtime/Prefabs/AppUpdateDialog/AppUpdateDialog.prefab";

    /// <summary>The size of the panel, in reference pixels.</summary>
    public static readonly Vector2 BodySize = new(900f, 960f);

    /// <summary>The size of the icon, in reference pixels.</summary>
    public static readonly Vector2 IconSize = new(240f, 240f);

    /// <summary>The dialog-master entry of the update dialog.</summary>
    public static DefaultDialogMaster.DialogReference Entry => new(nameof(AppUpdateDialog), Address);

    /// <summary>Registers the template at both its addresses.</summary>
    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(Address, Build);
        assets.RegisterTemplate(DebugAddress, Build);
    }

    public static GameObject Build()
    {
        var dialog = DialogTemplates.BuildFrame<AppUpdateDialog>(nameof(AppUpdateDialog), BodySize);
        var body = dialog.body!.transform;
        dialog.iconImage = DialogTemplates.AddIcon(body, IconSize, top: 90f);
        dialog.titleText = DialogTemplates.AddTitle(body, "APP_UPDATE_TITLE", top: 370f);
        dialog.messageText = DialogTemplates.AddMessage(body, "APP_UPDATE_MESSAGE", top: 480f, height: 200f);
        dialog.okButton = DialogTemplates.AddMainButton(body, "OkButton", "APP_UPDATE_BUTTON", new Vector2(0f, 80f));
        return dialog.gameObject;
    }
}
