using Corvane.Membership.View;
using Corvane.View.UI;
using Engine.Objects;
using R3;

namespace Game.Desktop.Fixture;

/// <summary>The dialogs that --dialog opens, by name, each loaded through the dialog service. Add a line for a new dialog.</summary>
internal static class FixtureDialogs
{
    public static readonly IReadOnlyDictionary<string, Func<DialogService, Task<Dialog?>>> ByName =
        new Dictionary<string, Func<DialogService, Task<Dialog?>>>(StringComparer.Ordinal)
        {
            [nameof(MessageDialog)] = async service => await service.LoadDialogAsync<MessageDialog>(),
            [nameof(OkCancelDialog)] = async service => await service.LoadDialogAsync<OkCancelDialog>(),
            [nameof(GDPRDialog)] = async service => await service.LoadDialogAsync<GDPRDialog>(),
            [nameof(AgreementDialog)] = async service => WithAppIcon(await service.LoadDialogAsync<AgreementDialog>()),
        };

    /// <summary>The terms dialog with the application's icon, given as its confirmer gives it.</summary>
    private static AgreementDialog? WithAppIcon(AgreementDialog? dialog)
    {
        if (dialog is null) return null;
        var icon = new AgreementAssetsLoader { IconTextureAddress = "System/Textures/AppIcon" };
        dialog.AssetsLoader = icon;
        dialog.OnAssetsLoadedAsObservable().Subscribe(_ => dialog.ApplyTexture(icon.IconTexture)).AddTo(dialog);
        return dialog;
    }
}
