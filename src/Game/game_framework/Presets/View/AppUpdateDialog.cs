using Corvane.View;
using Corvane.View.UI;
using Engine.Rendering;
using Engine.UI;
using R3;

namespace Corvane.Presets.View;

/// <summary>
/// Tells the player that this version is too old, with the application's icon. OK decides yes and leaves the dialog
/// open, so that the way to the store stays on screen; neither a touch outside nor the back key closes it.
/// </summary>
public class AppUpdateDialog : MessageDialog, IAppIconTextureApplier
{
    /// <summary>Shows the application's icon.</summary>
    public RawImage? iconImage;

    /// <summary>Every click of the OK button, the ones after the decision included.</summary>
    public Observable<Unit> OnOkButtonClickedAsObservable() => okButton?.OnClickAsObservable() ?? Observable.Empty<Unit>();

    /// <summary>Decides yes; the dialog stays.</summary>
    public override void OnOkButtonClicked(Unit unit) => OnDecided(true);

    /// <summary>Shows the icon; a null texture changes nothing.</summary>
    public virtual void ApplyTexture(Texture2D? texture)
    {
        if (texture is null || iconImage is null) return;
        iconImage.texture = texture;
    }

    protected override void OnCreate()
    {
        IsOutsideTouchCloseEnabled = false;
        IsAndroidBackKeyEnabled = false;
        base.OnCreate();
    }
}
