using System.Collections.Immutable;

namespace Corvane.Membership;

/// <summary>The build's GDPR settings, read by field name.</summary>
public static class GDPRSettings
{
    /// <summary>The countries whose players are asked (ISO 3166 codes, compared exactly).</summary>
    public static readonly ImmutableArray<string> GDPRLocales = [.. GDPRService.DefaultGDPRLocales];
}
