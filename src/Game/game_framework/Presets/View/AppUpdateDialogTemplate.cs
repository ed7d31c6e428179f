using System.Numerics;
using Corvane.View.UI;
using Engine.Assets;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Color = Engine.Color;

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
        var width = BodySize.X - 120f;

        var icon = UIBuilder.CreateRect("Icon", body, IconSize);
        icon.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -90f), IconSize);
        dialog.iconImage = icon.gameObject.AddComponent<RawImage>();
        dialog.iconImage.color = Color.white;

        dialog.titleText = DialogTemplates.AddLocalizedText(body, "Title", "APP_UPDATE_TITLE", 56, FontStyle.Bold, 370f, new Vector2(width, 90f));
        dialog.messageText = DialogTemplates.AddLocalizedText(body, "Message", "APP_UPDATE_MESSAGE", 40, FontStyle.Normal, 480f, new Vector2(width, 200f));

        dialog.okButton = DialogTemplates.AddFooterButton(body, "OkButton", "", DialogTemplates.Accent, Color.white, new Vector2(0f, 80f));
        DialogTemplates.AddLocalizedLabel(dialog.okButton, "APP_UPDATE_BUTTON", 44, Color.white);
        return dialog.gameObject;
    }
}
