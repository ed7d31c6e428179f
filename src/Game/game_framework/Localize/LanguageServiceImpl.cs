namespace Corvane.Localize;

/// <summary>Where the device's language comes from.</summary>
internal interface LanguageServiceImpl
{
    /// <summary>The device's language code, as the platform gives it.</summary>
    string GetLanguageCode();
}
