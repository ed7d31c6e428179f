namespace Platform.Ads;

/// <summary>The full-screen ad on the screen now: its format, its unit, and the seconds until it ends by itself or grants its reward.</summary>
public sealed record AdShowState(AdFormat Format, string UnitId, float SecondsLeft);
