using System.Numerics;
using App.Data;
using App.Data.Progress;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;

namespace App.Views.Diorama;

/// <summary>
/// Points a finger at the figure list: at the first cell at once for a player who has finished no figure yet,
/// otherwise once, at the first playable unfinished figure, after the scene has run for <see cref="fingerThreshold"/>
/// seconds with the timer not paused.
/// </summary>
public class TutorialFingerController : Behaviour
{
    /// <summary>The list finger's scale and its place below the cell's anchor.</summary>
    public const float ListFingerScale = 0.75f;

    public static readonly Vector2 ListFingerPosition = new(0f, -38f);

    /// <summary>The finger, an object with a rectangle.</summary>
    public GameObject? tutorialFingerTemplate;

    /// <summary>The list whose cells get the finger.</summary>
    public FigureListTableView? figureListTableView;

    /// <summary>Seconds before the finger shows.</summary>
    public float fingerThreshold = 4f;

    private DioramaProgress? progress;
    private bool inTutorial;
    private bool hasUncleared;
    private bool paused;
    private bool created;
    private float timer;

    /// <summary>In the tutorial points at the first cell at once; remembers the mode and the progress, and whether a held cell shows an unfinished figure.</summary>
    public void Setup(bool inTutorial, DioramaProgress? progress)
    {
        var cells = Cells();
        if (inTutorial && cells.Length > 0) CreateFinger(cells[0].transform);
        this.inTutorial = inTutorial;
        this.progress = progress;
        hasUncleared = Array.Exists(cells, c => IsUnCompleted(c.LocalFigureID));
    }

    /// <summary>Lets the timer count again.</summary>
    public void StartTimer() => paused = false;

    /// <summary>Pauses the timer and sets it back to 0.</summary>
    public void StopTimer()
    {
        paused = true;
        timer = 0f;
    }

    /// <summary>Sets the timer back to 0.</summary>
    public void ResetTimer() => timer = 0f;

    /// <summary>A copy of the finger as the cell's child, at scale 1 on the cell's anchor.</summary>
    public GameObject CreateFinger(Transform cell)
    {
        var finger = Instantiate(tutorialFingerTemplate ?? throw new InvalidOperationException($"{name} has no finger template."), cell);
        finger.SetActive(true);
        finger.transform.localScale = Vector3.One;
        finger.transform.localPosition = Vector3.Zero;
        if (finger.transform is RectTransform rect) rect.anchoredPosition = Vector2.Zero;
        return finger;
    }

    /// <summary>The finger as the timer shows it: smaller and below the cell's anchor.</summary>
    public GameObject CreateFingerForFigureList(Transform cell)
    {
        var finger = CreateFinger(cell);
        finger.transform.localScale = new Vector3(ListFingerScale, ListFingerScale, ListFingerScale);
        if (finger.transform is RectTransform rect) rect.anchoredPosition = ListFingerPosition;
        return finger;
    }

    protected override void Update()
    {
        if (inTutorial || !hasUncleared || paused || created) return;
        timer += Time.deltaTime;
        if (!(timer > fingerThreshold)) return;
        var cell = Array.Find(Cells(), c => c.Unlocked && IsUnCompleted(c.LocalFigureID));
        if (cell is null)
        {
            timer = 0f;
            return;
        }

        created = true;
        CreateFingerForFigureList(cell.transform);
    }

    private FigureListCell[] Cells() => figureListTableView is null ? [] : [.. figureListTableView.Cells()];

    private bool IsUnCompleted(int localFigureID) =>
        progress is not null
        && Array.IndexOf(progress.UnCompletedFigures, FigureID.ConvertLocalToGlobal(progress.Diorama.DioramaID, localFigureID)) >= 0;
}
