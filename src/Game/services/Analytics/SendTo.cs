namespace Corvane.Analytics;

/// <summary>A back end an event is meant for; the hub sends every event to every back end, whose filters decide.</summary>
public enum SendTo
{
    Tenjin = 0,
    Firebase = 1,
    TenjinAndFirebase = 2,
}
