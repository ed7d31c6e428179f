namespace Corvane.Localize;

/// <summary>Where the device's country comes from.</summary>
internal interface LocaleServiceImpl
{
    /// <summary>The device's country code, as the platform gives it.</summary>
    string GetLocaleCode();
}
