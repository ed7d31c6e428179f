using Corvane.View;
using Corvane.View.UI;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using R3;

namespace Corvane.Membership.View;

/// <summary>
/// The terms-of-use question with the application's icon: a consent button and, when the template has them, links to
/// the legal pages. A touch outside the body does not close it; the back key does.
/// </summary>
public class AgreementDialog : Dialog, IAppIconTextureApplier
{
    public RawImage? iconImage;
    public Button? consentButton;
    public Button? termsOfServiceButton;
    public Button? privacyPolicyButton;
    public Button? paymentServicesActButton;
    public Button? specifiedCommercialTransactionActButton;

    protected readonly Subject<Unit> OnConsentClicked;

    public AgreementDialog()
    {
        OnConsentClicked = new Subject<Unit>();
    }

    /// <summary>Publishes consent, then closes.</summary>
    public void OnConsent()
    {
        OnConsentClicked.OnNext(Unit.Default);
        Close();
    }

    public Observable<Unit> OnConsentClickedAsObservable() => OnConsentClicked;

    /// <summary>The clicks of the terms button, or null when the template has none.</summary>
    public Observable<Unit>? OnTermsOfServiceClickedAsObservable() => termsOfServiceButton?.OnClickAsObservable();

    /// <summary>The clicks of the privacy button, or null when the template has none.</summary>
    public Observable<Unit>? OnPrivacyPolicyClickedAsObservable() => privacyPolicyButton?.OnClickAsObservable();

    /// <summary>The clicks of the payment-services button, or null when the template has none.</summary>
    public Observable<Unit>? OnPaymentServicesActClickedAsObservable() => paymentServicesActButton?.OnClickAsObservable();

    /// <summary>The clicks of the commercial-transactions button, or null when the template has none.</summary>
    public Observable<Unit>? OnSpecifiedCommercialTransactionActClickedAsObservable() => specifiedCommercialTransactionActButton?.OnClickAsObservable();

    /// <summary>Shows the icon; a null texture changes nothing.</summary>
    public virtual void ApplyTexture(Texture2D? texture)
    {
        if (texture is null || iconImage is null) return;
        iconImage.texture = texture;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        IsOutsideTouchCloseEnabled = false;
        consentButton?.OnClickAsObservable().Subscribe(_ => OnConsent()).AddTo(this);
    }
}
