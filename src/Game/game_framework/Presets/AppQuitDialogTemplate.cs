using System.Numerics;
using Corvane.View.UI;
using Engine.Assets;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Color = Engine.Color;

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
        var width = BodySize.X - 120f;
        dialog.closeButton = DialogTemplates.AddCloseButton(body);
        dialog.titleText = DialogTemplates.AddLocalizedText(body, "Title", "APP_QUIT_TITLE", 56, FontStyle.Bold, 90f, new Vector2(width, 90f));
        dialog.messageText = DialogTemplates.AddLocalizedText(body, "Message", "APP_QUIT_MESSAGE", 40, FontStyle.Normal, 200f, new Vector2(width, 120f));

        dialog.cancelButton = DialogTemplates.AddFooterButton(body, "CancelButton", "", DialogTemplates.Muted, DialogTemplates.Ink, new Vector2(-200f, 80f));
        DialogTemplates.AddLocalizedLabel(dialog.cancelButton, "COMMON_CANCEL", 44, DialogTemplates.Ink);
        dialog.okButton = DialogTemplates.AddFooterButton(body, "OkButton", "", DialogTemplates.Accent, Color.white, new Vector2(200f, 80f));
        DialogTemplates.AddLocalizedLabel(dialog.okButton, "COMMON_OK", 44, Color.white);
        return dialog.gameObject;
    }
}
