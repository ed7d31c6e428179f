using Engine.Objects;
using Engine.UI;
using R3;

namespace App.Views.Home;

/// <summary>
/// The strip-and-cards view: it holds the play button and the button of the full list, and hides while the list
/// covers the screen.
/// </summary>
public class DioramaCategoriesView : Behaviour
{
    /// <summary>Plays the selected diorama.</summary>
    public DioramaPlayButton? playButton;

    /// <summary>Opens the full list.</summary>
    public Button? dioramaListButton;

    /// <summary>The full list.</summary>
    public DioramaListView? dioramaListView;

    /// <summary>The diorama of each click of the play button.</summary>
    public Observable<int> OnDioramaPlayButtonClickedAsObservable() =>
        (playButton ?? throw new InvalidOperationException($"The categories view {name} has no play button.")).OnClickedAsObserbvable();

    /// <summary>The clicks of the list button.</summary>
    public Observable<Unit> OnDioramaListButtonClickedAsObservable() =>
        (dioramaListButton ?? throw new InvalidOperationException($"The categories view {name} has no list button.")).OnClickAsObservable();

    protected override void Start()
    {
        if (dioramaListButton is null || dioramaListView?.EntranceExitDirector is not { } director) return;
        dioramaListButton.OnClickAsObservable().Subscribe(_ =>
        {
            dioramaListButton.interactable = false;
            dioramaListView.Enter();
        }).AddTo(this);
        director.OnEntranceBlindCompletedAsObservable().Subscribe(_ => gameObject.SetActive(false)).AddTo(this);
        director.OnExitBlindCompletedAsObservable().Subscribe(_ => gameObject.SetActive(true)).AddTo(this);
        director.OnExitCompletedAsObservable().Subscribe(_ => dioramaListButton.interactable = true).AddTo(this);
    }
}
