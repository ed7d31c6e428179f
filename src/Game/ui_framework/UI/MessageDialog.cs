using Engine.Diagnostics;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Layout;
using R3;

namespace Corvane.View.UI;

/// <summary>A decision dialog with a title, a message and an OK button that decides yes and closes.</summary>
public class MessageDialog : DecisionDialog
{
    /// <summary>The layout around the texts, rebuilt after the texts change.</summary>
    public VerticalLayoutGroup? layoutGroup;

    /// <summary>The title label.</summary>
    public Text? titleText;

    /// <summary>The message label.</summary>
    public Text? messageText;

    /// <summary>Decides yes.</summary>
    public Button? okButton;

    private string rawTitle = string.Empty;
    private string rawMessage = string.Empty;
    private bool titleLocalizedTextDisabled;
    private bool messageLocalizedTextDisabled;

    /// <summary>The title text; setting a new one writes the label.</summary>
    public string RawTitle
    {
        get => rawTitle;
        set
        {
            if (titleLocalizedTextDisabled) UpdateText(titleText, ref rawTitle, value);
            else titleLocalizedTextDisabled = UpdateTextWithLocalizedTextDisabled(titleText, ref rawTitle, value);
        }
    }

    /// <summary>The message text; setting a new one writes the label.</summary>
    public string RawMessage
    {
        get => rawMessage;
        set
        {
            if (messageLocalizedTextDisabled) UpdateText(messageText, ref rawMessage, value);
            else messageLocalizedTextDisabled = UpdateTextWithLocalizedTextDisabled(messageText, ref rawMessage, value);
        }
    }

    /// <summary>Hooks the OK button; clicks after the decision are dropped.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        okButton?.onClick.AsObservable().Where(_ => !decided).Subscribe(OnOkButtonClicked).AddTo(this);
    }

    /// <summary>Shows the dialog, then rebuilds the text layout one frame later.</summary>
    public override void Show()
    {
        base.Show();
        LazyRelayout();
    }

    /// <summary>Decides yes, then closes.</summary>
    public virtual void OnOkButtonClicked(Unit unit)
    {
        OnDecided(true);
        Close();
    }

    /// <summary>Switches off the label's automatic localisation when a subclass can, then writes the text; returns whether it was switched off.</summary>
    protected virtual bool UpdateTextWithLocalizedTextDisabled(Text? label, ref string oldString, string newString)
    {
        var disabled = DisableLocalizedTextIfNeeded(label);
        UpdateText(label, ref oldString, newString);
        return disabled;
    }

    /// <summary>The hook through which a subclass stops a label from being localised over; false here.</summary>
    protected virtual bool DisableLocalizedTextIfNeeded(Text? label) => false;

    /// <summary>Writes the label and the stored string only when the text changed.</summary>
    public void UpdateText(Text? label, ref string oldString, string newString)
    {
        if (string.Equals(oldString, newString, StringComparison.Ordinal)) return;
        if (label is not null) label.text = newString;
        oldString = newString;
    }

    /// <summary>Rebuilds the text layout at the start of the next frame.</summary>
    public void LazyRelayout() => RelayoutAsync().Forget();

    private async Task RelayoutAsync()
    {
        try
        {
            await Frames.Yield(FramePhase.EarlyUpdate, DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (layoutGroup is null) return;
        layoutGroup.enabled = false;
        layoutGroup.enabled = true;
    }
}
