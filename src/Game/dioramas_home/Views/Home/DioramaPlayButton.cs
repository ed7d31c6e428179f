using Engine.Objects;
using Engine.UI;
using R3;

namespace App.Views.Home;

/// <summary>The play button under the carousel: reports the selected diorama when clicked.</summary>
public class DioramaPlayButton : Behaviour
{
    /// <summary>The button itself.</summary>
    public Button? button;

    /// <summary>The carousel whose selection the button plays.</summary>
    public DioramaCardTableView? cardTableView;

    /// <summary>The diorama a click reports; 0 while none is selected.</summary>
    public int targetDioramaID;

    /// <summary>Publishes the diorama of each click.</summary>
    public readonly Subject<int> clickedSubject = new();

    /// <summary>The diorama of each click.</summary>
    public Observable<int> OnClickedAsObserbvable() => clickedSubject;

    protected override void Start()
    {
        cardTableView?.selectedDioramaID.Subscribe(id => targetDioramaID = id).AddTo(this);
        // A category without dioramas selects none, and then a click has nothing to play.
        button?.OnClickAsObservable().Where(_ => targetDioramaID != 0).Subscribe(_ => clickedSubject.OnNext(targetDioramaID)).AddTo(this);
    }
}
