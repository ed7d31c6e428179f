namespace Corvane.HouseAds.View;

/// <summary>The maker's games; <see cref="Mirvale"/> is this one.</summary>
public enum GameTitle
{
    Quorrel = 0,
    Skellit = 1,
    Hobrand = 2,
    Mirvale = 3,
    Zentrip = 4,
    Skellit2 = 5,
    Lumbrix = 6,
}
