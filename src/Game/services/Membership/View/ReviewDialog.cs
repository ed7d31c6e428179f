using Corvane.View;
using Corvane.View.UI;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using R3;

namespace Corvane.Membership.View;

/// <summary>
/// Asks the player to review the game, with the application's icon. OK reports the wish to review and closes;
/// Cancel, the close button, a touch outside and the back key only close.
/// </summary>
public class ReviewDialog : Dialog, IAppIconTextureApplier
{
    /// <summary>Shows the application's icon.</summary>
    public RawImage? iconImage;

    /// <summary>The player wants to review.</summary>
    public Button? okButton;

    /// <summary>Not now.</summary>
    public Button? cancelButton;

    /// <summary>The cross in the corner.</summary>
    public Button? closeButton;

    /// <summary>Emits when OK is pressed.</summary>
    protected readonly Subject<Unit> OnReviewClicked = new();

    /// <summary>Reports the wish to review, then closes.</summary>
    public void OnOpenReviewUrl()
    {
        OnReviewClicked.OnNext(Unit.Default);
        Close();
    }

    /// <summary>One value each time OK is pressed.</summary>
    public Observable<Unit> OnReviewClickedAsObservable() => OnReviewClicked;

    /// <summary>Shows the icon; a null texture changes nothing.</summary>
    public virtual void ApplyTexture(Texture2D? texture)
    {
        if (texture is null || iconImage is null) return;
        iconImage.texture = texture;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        okButton?.OnClickAsObservable().Subscribe(_ => OnOpenReviewUrl()).AddTo(this);
        cancelButton?.OnClickAsObservable().Subscribe(_ => Close()).AddTo(this);
        closeButton?.OnClickAsObservable().Subscribe(_ => Close()).AddTo(this);
    }
}
