using Engine.Objects;
using Engine.UI;
using R3;

namespace Corvane.View.UI;

/// <summary>A message dialog whose OK only decides yes and stays open, and whose Cancel decides no and closes.</summary>
public class OkCancelDialog : MessageDialog
{
    /// <summary>Decides no and closes.</summary>
    public Button? cancelButton;

    /// <summary>Hooks the Cancel button; clicks after the decision are dropped.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        cancelButton?.onClick.AsObservable().Where(_ => !decided).Subscribe(OnCancelButtonClicked).AddTo(this);
    }

    /// <summary>Decides yes; the dialog stays open for the subclass to act on the decision.</summary>
    public override void OnOkButtonClicked(Unit unit) => OnDecided(true);

    /// <summary>Decides no, then closes.</summary>
    public virtual void OnCancelButtonClicked(Unit unit)
    {
        OnDecided(false);
        Close();
    }
}
