using Corvane.Base.Service;
using Corvane.Settings;
using Corvane.View;
using Corvane.View.UI;
using Engine.Objects;
using R3;

namespace Corvane.Membership.View;

/// <summary>
/// Puts the terms-of-use question with its dialog and the application's icon, when the build asks it
/// (<see cref="AgreementSettings.Enabled"/>); otherwise answers false at once without loading anything.
/// </summary>
public class AgreementConfirmer : IAgreementConfirmer
{
    public AgreementConfirmer()
    {
        IconTextureLoader = new AgreementAssetsLoader();
    }

    /// <summary>Loads the icon the dialog shows.</summary>
    public IIconTextureLoader IconTextureLoader { get; }

    public virtual string AppIconTextureAddress
    {
        set => IconTextureLoader.IconTextureAddress = value;
    }

    /// <summary>The player's answer: true for consent; false for the back key, a dialog that went away, or a build that does not ask.</summary>
    /// <exception cref="InvalidOperationException">The dialog cannot be created on this screen.</exception>
    public virtual async Task<bool> ConfirmAsync()
    {
        if (!StaticSettings.Get(typeof(AgreementSettings), "Enabled", false))
        {
            ConsenterExtensions.Record("answer", [nameof(AgreementService), false], "no dialog: the terms question is off in this build");
            return false;
        }

        var dialogs = ServiceLocator.Get<DialogService>() ?? throw new InvalidOperationException("The dialog service could not be created.");
        var dialog = await dialogs.LoadDialogAsync<AgreementDialog>()
            ?? throw new InvalidOperationException("The terms dialog cannot be shown: the dialog master has no AgreementDialog or the screen has no \"UI\" root.");
        var answer = new DialogAnswer(nameof(AgreementService), dialog);
        dialog.OnConsentClickedAsObservable().Subscribe(_ => answer.Give(true, "consent button")).AddTo(dialog);
        dialog.AssetsLoader = IconTextureLoader;
        dialog.OnAssetsLoadedAsObservable().Subscribe(_ => dialog.ApplyTexture(IconTextureLoader.IconTexture)).AddTo(dialog);
        dialog.Show();
        return await answer.Task;
    }
}
