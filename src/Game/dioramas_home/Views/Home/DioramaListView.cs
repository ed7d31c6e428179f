using App.Data;
using App.Data.Entity;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using R3;

namespace App.Views.Home;

/// <summary>
/// The overlay of every diorama: closed (inactive), entering, open, leaving. An entrance or exit asked for while one
/// runs is ignored.
/// </summary>
public class DioramaListView : Behaviour
{
    /// <summary>The scrolling list.</summary>
    public DioramaListTableView? listView;

    /// <summary>Closes the overlay.</summary>
    public Button? closeButton;

    /// <summary>Slides the overlay in and out.</summary>
    public DioramaListEntranceExitDirector? entranceExitDirector;

    /// <summary>True while an entrance or exit runs.</summary>
    public bool Moving { get; private set; }

    /// <summary>Slides the overlay in and out.</summary>
    public DioramaListEntranceExitDirector? EntranceExitDirector => entranceExitDirector;

    /// <summary>Fills the list.</summary>
    public void Setup(DioramaEntity[] dioramas, int clearedDioramaCnt, DioramaUnlockProgress progress) =>
        RequireList().Setup(dioramas, clearedDioramaCnt, progress);

    /// <summary>Opens the overlay scrolled to the top; runs on by itself.</summary>
    public void Enter()
    {
        if (Moving) return;
        Moving = true;
        gameObject.SetActive(true);
        EnterAsync().Forget();
    }

    /// <summary>Closes the overlay; runs on by itself.</summary>
    public void Exit()
    {
        if (Moving) return;
        Moving = true;
        ExitAsync().Forget();
    }

    /// <summary>The close button's clicks.</summary>
    public Observable<Unit> OnCloseButtonClickAsObservable() =>
        (closeButton ?? throw new InvalidOperationException($"The diorama list {name} has no close button.")).OnClickAsObservable();

    /// <summary>The tapped dioramas.</summary>
    public Observable<DioramaEntity> OnDioramaSelectedAsObservable() => RequireList().OnDioramaSelectedAsObservable();

    private async Task EnterAsync()
    {
        RequireList().ScrollRect!.verticalNormalizedPosition = 1f;
        await RequireDirector().Entrance();
        Moving = false;
    }

    private async Task ExitAsync()
    {
        await RequireDirector().Exit();
        // A screen left during the exit takes the view with it.
        if (IsDestroyed) return;
        gameObject.SetActive(false);
        Moving = false;
    }

    private DioramaListTableView RequireList() => listView ?? throw new InvalidOperationException($"The diorama list {name} has no table.");

    private DioramaListEntranceExitDirector RequireDirector() =>
        entranceExitDirector ?? throw new InvalidOperationException($"The diorama list {name} has no entrance director.");
}
