namespace Corvane.Localize;

/// <summary>The build's configuration of the localization, read by field name.</summary>
public static class LocalizeSettings
{
    /// <summary>This application's project number on the development text server.</summary>
    public static readonly int LmsID = 21;
}
