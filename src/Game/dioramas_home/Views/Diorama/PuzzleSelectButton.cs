using Engine;
using Engine.Objects;
using Engine.UI;
using R3;

namespace App.Views.Diorama;

/// <summary>A figure-list cell's tap target: an invisible hit image, usable only for an unlocked figure, with a lock icon otherwise.</summary>
public class PuzzleSelectButton : Behaviour
{
    /// <summary>The hit area; it draws nothing.</summary>
    public Image? image;

    /// <summary>The button.</summary>
    public Button? button;

    /// <summary>Shown while the figure is locked.</summary>
    public Image? lockIcon;

    /// <summary>The figure's local id.</summary>
    public int localFigureID;

    private readonly Subject<int> puzzleSelectedSubject = new();

    /// <summary>The figure's local id.</summary>
    public int LocalFigureID => localFigureID;

    /// <summary>The figure's local id at every click.</summary>
    public Observable<int> OnPuzzleSelectedAsObservable() => puzzleSelectedSubject;

    /// <summary>Takes the figure; the button works only when unlocked, and the lock shows only when locked.</summary>
    public void Setup(int localFigureID, bool unlocked)
    {
        this.localFigureID = localFigureID;
        if (button is not null) button.interactable = unlocked;
        lockIcon?.gameObject.SetActive(!unlocked);
    }

    protected override void Start()
    {
        if (image is not null) image.color = new Color(1f, 1f, 1f, 0f);
        button?.OnClickAsObservable().Subscribe(_ => puzzleSelectedSubject.OnNext(localFigureID)).AddTo(this);
    }

    protected override void OnDestroy() => puzzleSelectedSubject.Dispose();
}
