using Corvane.View.UI;
using Engine.Objects;
using Engine.UI;
using R3;

namespace Corvane.Membership.View;

/// <summary>
/// The GDPR question: consent, don't consent, and a link to the privacy policy. A touch outside the body does not
/// close it; the back key does.
/// </summary>
public class GDPRDialog : Dialog
{
    public Button? consentButton;
    public Button? dontConsentButton;
    public Button? privacyPolicyButton;

    /// <summary>The player's decision.</summary>
    protected readonly Subject<bool> OnConsentClicked;

    public GDPRDialog()
    {
        OnConsentClicked = new Subject<bool>();
    }

    /// <summary>Publishes consent, then closes.</summary>
    public void OnConsent()
    {
        OnConsentClicked.OnNext(true);
        Close();
    }

    /// <summary>Publishes the refusal, then closes.</summary>
    public void OnDontConsent()
    {
        OnConsentClicked.OnNext(false);
        Close();
    }

    public Observable<bool> OnConsentClickedAsObservable() => OnConsentClicked;

    public Observable<Unit> OnPrivacyPolicyClickedAsObservable() =>
        (privacyPolicyButton ?? throw new InvalidOperationException($"The dialog {name} has no privacy policy button.")).OnClickAsObservable();

    protected override void OnCreate()
    {
        base.OnCreate();
        IsOutsideTouchCloseEnabled = false;
        consentButton?.OnClickAsObservable().Subscribe(_ => OnConsent()).AddTo(this);
        dontConsentButton?.OnClickAsObservable().Subscribe(_ => OnDontConsent()).AddTo(this);
    }
}
