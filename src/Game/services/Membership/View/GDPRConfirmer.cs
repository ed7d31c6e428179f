using Corvane.Base.Service;
using Corvane.View.UI;
using Engine.Objects;
using R3;

namespace Corvane.Membership.View;

/// <summary>Puts the GDPR question with its dialog; the privacy button opens the policy and the question goes on.</summary>
public class GDPRConfirmer : IGDPRConfirmer
{
    /// <summary>The player's answer: true for consent; false for the refusal, the back key or a dialog that went away.</summary>
    /// <exception cref="InvalidOperationException">The dialog cannot be created on this screen.</exception>
    public virtual async Task<bool> ConfirmAsync()
    {
        var dialogs = ServiceLocator.Get<DialogService>() ?? throw new InvalidOperationException("The dialog service could not be created.");
        var dialog = await dialogs.LoadDialogAsync<GDPRDialog>()
            ?? throw new InvalidOperationException("The GDPR dialog cannot be shown: the dialog master has no GDPRDialog or the screen has no \"UI\" root.");
        var answer = new DialogAnswer(nameof(GDPRService), dialog);
        dialog.OnConsentClickedAsObservable().Subscribe(consented => answer.Give(consented, consented ? "consent button" : "don't-consent button")).AddTo(dialog);
        dialog.OnPrivacyPolicyClickedAsObservable().Subscribe(_ => OnPrivacyPolicyClicked()).AddTo(dialog);
        dialog.Show();
        return await answer.Task;
    }

    private static void OnPrivacyPolicyClicked() => ServiceLocator.Get<AgreementService>()?.OpenPrivacyPolicyPage();
}
