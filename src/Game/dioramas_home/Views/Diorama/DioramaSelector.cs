using Engine.Objects;
using R3;

namespace App.Views.Diorama;

/// <summary>Collects the diorama ids its buttons name into one stream.</summary>
public class DioramaSelector : Behaviour
{
    /// <summary>The buttons followed.</summary>
    public DioramaSelectButton[] buttons = [];

    private readonly Subject<int> dioramaSelectedSubject = new();

    /// <summary>The diorama id of every click of any button.</summary>
    public Observable<int> OnDioramaSelectedAsObservable() => dioramaSelectedSubject;

    protected override void Start()
    {
        foreach (var button in buttons)
        {
            button?.OnDioramaSelectedAsObservable().Subscribe(id => dioramaSelectedSubject.OnNext(id)).AddTo(this);
        }
    }

    protected override void OnDestroy() => dioramaSelectedSubject.Dispose();
}
