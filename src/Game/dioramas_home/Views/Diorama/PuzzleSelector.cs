using App.Services;
using Corvane.Base.Service;
using Engine.Objects;
using R3;

namespace App.Views.Diorama;

/// <summary>Collects the picks of every figure-list cell into one stream, with the pick's sound.</summary>
public class PuzzleSelector : Behaviour
{
    private readonly Subject<int> puzzleSelectedSubject = new();

    /// <summary>The local id of every figure picked.</summary>
    public Observable<int> OnPuzzleSelectedAsObservable() => puzzleSelectedSubject;

    /// <summary>Passes on every pick of the button for this selector's life, each followed by the pick's sound.</summary>
    public void RegisterButton(PuzzleSelectButton button)
    {
        button.OnPuzzleSelectedAsObservable().Subscribe(id =>
        {
            puzzleSelectedSubject.OnNext(id);
            ServiceLocator.Get<AVPlayerService>()?.PuzzleSelectInDioramaScene();
        }).AddTo(this);
    }

    protected override void OnDestroy() => puzzleSelectedSubject.Dispose();
}
