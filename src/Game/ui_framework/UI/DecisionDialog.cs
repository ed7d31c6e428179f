using Engine.Objects;
using Engine.UI;
using R3;

namespace Corvane.View.UI;

/// <summary>A dialog that asks for one yes-or-no decision, given at most once; its close button closes without deciding.</summary>
public class DecisionDialog : Dialog
{
    /// <summary>Closes the dialog without a decision.</summary>
    public Button? closeButton;

    /// <summary>Emits the decision once, then completes.</summary>
    protected readonly Subject<bool> onDecided = new();

    /// <summary>True once the decision is made; it is never undone.</summary>
    protected bool decided;

    /// <summary>The decision stream: at most one value, then completion.</summary>
    public Observable<bool> OnDecidedAsObservable() => onDecided;

    /// <summary>Hooks the close button; clicks after the decision are dropped.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        closeButton?.onClick.AsObservable().Where(_ => !decided).Subscribe(OnCloseButtonClicked).AddTo(this);
    }

    /// <summary>Closes the dialog without a decision.</summary>
    public virtual void OnCloseButtonClicked(Unit unit) => Close();

    /// <summary>Records the first decision and publishes it; later calls do nothing.</summary>
    public virtual void OnDecided(bool ok)
    {
        if (decided) return;
        decided = true;
        onDecided.OnNext(ok);
        onDecided.OnCompleted();
    }
}
