using System.Collections.Immutable;

namespace Corvane.HouseAds.View;

/// <summary>Which games the game list dialog may show; its field is found by name.</summary>
public static class HouseAdsViewSettings
{
    /// <summary>Every game, in the order of <see cref="GameTitle"/>.</summary>
    public static readonly ImmutableArray<GameTitle> EnabledGameTitles =
    [
        GameTitle.Quorrel, GameTitle.Skellit, GameTitle.Hobrand, GameTitle.Mirvale, GameTitle.Zentrip, GameTitle.Skellit2, GameTitle.Lumbrix,
    ];
}
