using System.Globalization;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using R3;

namespace App.Views.Home;

/// <summary>The home screen's button that opens the one-more puzzles; it shows how many are on offer a moment after the screen opens.</summary>
public class OneMorePuzzleNotificationButton : Behaviour
{
    /// <summary>The button itself.</summary>
    public Button? button;

    /// <summary>The number of offered puzzles.</summary>
    public Text? puzzleCount;

    /// <summary>Seconds before the number shows.</summary>
    [field: Authored] public float TextTimingSec { get; set; } = 1.4f;

    /// <summary>The button's clicks.</summary>
    public Observable<Unit> OnClickAsObservable() =>
        (button ?? throw new InvalidOperationException($"The one-more button {name} has no button.")).OnClickAsObservable();

    /// <summary>Shows the number of offered puzzles after <see cref="TextTimingSec"/>.</summary>
    public void Setup(int oneMorePuzzleCnt)
    {
        if (puzzleCount is null) return;
        puzzleCount.text = oneMorePuzzleCnt.ToString(CultureInfo.InvariantCulture);
        var count = puzzleCount.gameObject;
        count.SetActive(false);
        Frames.After((int)(TextTimingSec * 1000f), () => count.SetActive(true), DestroyCancellationToken);
    }
}
