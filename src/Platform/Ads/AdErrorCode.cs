namespace Platform.Ads;

/// <summary>Why the mediation SDK could not load or display an ad.</summary>
public enum AdErrorCode
{
    /// <summary>No network had an ad to give.</summary>
    NoFill = 1,

    /// <summary>A show was asked for while no ad of that unit was loaded.</summary>
    NotReady = 2,

    /// <summary>The ad was loaded but could not be put on the screen.</summary>
    DisplayFailed = 3,

    /// <summary>Another full-screen ad or the debugger already covers the screen.</summary>
    AlreadyShowing = 4,

    /// <summary>The SDK has not started yet.</summary>
    NotInitialized = 5,
}
