using Corvane.Settings;
using Corvane.View.UI;
using Engine.Objects;

namespace Corvane.HouseAds.View;

/// <summary>
/// The list of the maker's games, each an icon that opens its store page. At its first frame the dialog shows the
/// icons of the enabled games: all of them when there are at most <see cref="MaxCount"/>, otherwise a random six.
/// </summary>
public class GameListDialog : Dialog
{
    /// <summary>The most icons shown at once.</summary>
    public static readonly int MaxCount = 6;

    /// <summary>The icons of the template, in their places.</summary>
    [field: Authored] public GameIcon[] GameIcons { get; set; } = [];

    /// <summary>Draws the order of the titles when more are enabled than can be shown.</summary>
    public Random Random { get; set; } = Random.Shared;

    protected override void OnStart()
    {
        SetActiveGameTitlesWithSettings();
        base.OnStart();
    }

    /// <summary>Activates the icons of the enabled games, at most <see cref="MaxCount"/>, drawn at random when more are enabled.</summary>
    public void SetActiveGameTitlesWithSettings()
    {
        if (!TryReadEnabledGameTitles(out var titles)) return;
        if (titles.Count > MaxCount)
        {
            // Every order equally likely: a fresh random key for each title, sorted by key.
            titles = [.. titles.Select(t => (Key: Random.NextDouble(), Title: t)).OrderBy(k => k.Key).Select(k => k.Title)];
        }

        var count = Math.Min(Math.Min(GameIcons.Length, titles.Count), MaxCount);
        foreach (var icon in GameIcons) icon?.gameObject.SetActive(false);
        for (var i = 0; i < count; i++) EnableGameTitle(titles[i]);
    }

    /// <summary>Activates the first icon of that game; nothing when the template has none.</summary>
    public void EnableGameTitle(GameTitle title) =>
        GameIcons.FirstOrDefault(icon => icon?.GameInfo?.Title == title)?.gameObject.SetActive(true);

    private static bool TryReadEnabledGameTitles(out IReadOnlyList<GameTitle> titles) =>
        StaticSettings.TryGet(typeof(HouseAdsViewSettings), nameof(HouseAdsViewSettings.EnabledGameTitles), out titles!);
}
