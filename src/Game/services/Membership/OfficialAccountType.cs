namespace Corvane.Membership;

/// <summary>The social networks the maker has an official account on.</summary>
public enum OfficialAccountType
{
    TWITTER = 0,
    FACEBOOK = 1,
    INSTAGRAM = 2,
}
