namespace Corvane.Membership;

/// <summary>
/// The maker's official accounts, one public static field per network, found by name (the network's name with only
/// its first letter in upper case). The account names and the page id are placeholders for the maker's own.
/// </summary>
public static class OfficialAccountSettings
{
    public static readonly OfficialAccount Twitter = new(
        "https://twitter.com/corvane_games",
        "twitter://user?screen_name=corvane_games",
        "com.twitter.android");

    public static readonly OfficialAccount Facebook = new(
        "https://www.facebook.com/corvanegames",
        "fb://profile/100000000000000",
        "com.facebook.katana");

    public static readonly OfficialAccount Instagram = new(
        "https://www.instagram.com/corvane_games/",
        "instagram://user?username=corvane_games",
        "com.instagram.android");
}
