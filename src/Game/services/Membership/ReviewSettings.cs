namespace Corvane.Membership;

/// <summary>The store-review rule's settings; the review service finds them by name.</summary>
public static class ReviewSettings
{
    /// <summary>Whether the game may ask for a review at all.</summary>
    public const bool Enabled = true;

    /// <summary>How many seconds must pass after a request before the next one.</summary>
    public const int IntervalSec = 3600;
}
