using Corvane.View.UI;
using Engine.Objects;
using R3;

namespace Corvane.Membership.View;

/// <summary>
/// The answer of one consent dialog: the first of the player's reaction, the dialog's close and its destruction wins,
/// and is recorded with its cause. A close or a destruction before any decision answers false.
/// </summary>
internal sealed class DialogAnswer
{
    private readonly TaskCompletionSource<bool> source = new();
    private readonly string subject;

    public DialogAnswer(string subject, Dialog dialog)
    {
        this.subject = subject;
        // Buttons decide before the close that follows them, so a close that answers came from the back key.
        dialog.OnClosedAsObservable().Subscribe(_ => Give(false, "closed by the back key")).AddTo(dialog);
        // Tied to the parent, which outlives the dialog, so that the dialog's own destruction is still heard.
        var destroyed = dialog.OnDestroyAsObservable().Subscribe(_ => Give(false, "destroyed"));
        if (dialog.transform.parent is { } parent) destroyed.AddTo(parent);
        else destroyed.AddTo(dialog);
    }

    public Task<bool> Task => source.Task;

    /// <summary>Answers, unless an answer was given before.</summary>
    public void Give(bool answer, string cause)
    {
        if (source.TrySetResult(answer)) ConsenterExtensions.Record("answer", [subject, answer], cause);
    }
}
