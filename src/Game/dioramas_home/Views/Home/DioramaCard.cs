using System.Globalization;
using App.Data.Entity;
using App.Data.Progress;
using App.Views.Common;
using Engine.Objects;
using Engine.UI;

namespace App.Views.Home;

/// <summary>One diorama's card: its number, its completion, a completed badge and a background in its two colours.</summary>
public class DioramaCard : Behaviour
{
    /// <summary>The part that shrinks while pressed.</summary>
    public RectTransform? content;

    /// <summary>Completed over playable figures.</summary>
    public Text? complationText;

    /// <summary>The diorama's number.</summary>
    public Text? dioramaIDText;

    /// <summary>Shown when every playable figure is completed.</summary>
    public Image? completedBadge;

    /// <summary>Where the diorama stands on the card.</summary>
    public RectTransform? dioramaLocation;

    /// <summary>The background in the diorama's two colours.</summary>
    public GradientBackground? background;

    /// <summary>The diorama shown.</summary>
    public int DioramaID { get; private set; }

    /// <summary>The part that shrinks while pressed.</summary>
    public RectTransform? Content => content;

    /// <summary>Where the diorama stands on the card.</summary>
    public RectTransform? DioramaLocation => dioramaLocation;

    /// <summary>The rectangle of the background's fill image, which the full list hit-tests.</summary>
    public RectTransform? BackgroundRect => background?.FillBack?.rectTransform;

    /// <summary>Shows the diorama's number, its completed over playable figures, its colours and, when they are equal, the badge.</summary>
    public void SetupFromDioramaEntity(DioramaEntity diorama, DioramaProgress progress)
    {
        var figures = diorama.FigureIDs ?? [];
        var completed = figures.Count(id => Array.IndexOf(progress.CompletedFigures, id) >= 0);
        var normal = diorama.GetNormalPuzzles().Count();
        var unlocked = diorama.OneMorePuzzles.Count(id => Array.IndexOf(progress.UnlockedFigures, id) >= 0);
        var playable = normal + unlocked;
        if (dioramaIDText is not null) dioramaIDText.text = diorama.DioramaID.ToString("00", CultureInfo.InvariantCulture);
        if (complationText is not null) complationText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", completed, playable);
        DioramaID = diorama.DioramaID;
        background?.SetGradientColor(diorama.BGColor1, diorama.BGColor2);
        if (completedBadge is not null) completedBadge.gameObject.SetActive(completed == playable);
    }
}
