using System.Numerics;
using Corvane.View.UI;
using Engine.Assets;
using Engine.Objects;

namespace Corvane.Presets;

/// <summary>The quit dialog's template, built in code: a title, the question, Cancel and OK, and the close button.</summary>
public static class AppQuitDialogTemplate
{
    /// <summary>The address the dialog master names.</summary>
    public const string Address = "Packages/com.corvane.presets/Runtime/Prefabs/AutoRegistered/AppQuitDialog.prefab";

    /// <summary>The size of the panel, in reference pixels.</summary>
    public static readonly Vector2 BodySize = new(900f, 560f);

    /// <summary>The dialog-master entry of the quit dialog.</summary>
    public static DefaultDialogMaster.DialogReference Entry => new(nameof(AppQuitDialog), Address);

    public static void Register(AssetCatalog assets) => assets.RegisterTemplate(Address, Build);

    public static GameObject Build()
    {
        var dialog = DialogTemplates.BuildFrame<AppQuitDialog>(nameof(AppQuitDialog), BodySize);
        var body = dialog.body!.transform;
        dialog.closeButton = DialogTemplates.AddCloseButton(body);
        dialog.titleText = DialogTemplates.AddTitle(body, "APP_QUIT_TITLE", top: 90f);
        dialog.messageText = DialogTemplates.AddMessage(body, "APP_QUIT_MESSAGE", top: 200f, height: 120f);
        dialog.cancelButton = DialogTemplates.AddSecondaryButton(body, "CancelButton", "COMMON_CANCEL", new Vector2(-200f, 80f));
        dialog.okButton = DialogTemplates.AddMainButton(body, "OkButton", "COMMON_OK", new Vector2(200f, 80f));
        return dialog.gameObject;
    }
}
