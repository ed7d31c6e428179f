using Engine.Objects;
using Engine.UI;
using R3;

namespace App.Views.Diorama;

/// <summary>A button that names one diorama at every click; a selection control a scene may carry.</summary>
public class DioramaSelectButton : Behaviour
{
    /// <summary>The button.</summary>
    public Button? button;

    /// <summary>The diorama it names.</summary>
    public int dioramaId;

    private readonly Subject<int> dioramaSelectedSubject = new();

    /// <summary>The diorama it names.</summary>
    public int ChoicesDioramaID => dioramaId;

    /// <summary>The diorama id at every click.</summary>
    public Observable<int> OnDioramaSelectedAsObservable() => dioramaSelectedSubject;

    protected override void Start() =>
        button?.OnClickAsObservable().Subscribe(_ => dioramaSelectedSubject.OnNext(dioramaId)).AddTo(this);

    protected override void OnDestroy() => dioramaSelectedSubject.Dispose();
}
