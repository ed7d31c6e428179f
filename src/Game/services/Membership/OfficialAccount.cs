namespace Corvane.Membership;

/// <summary>One official account: its web page, the link that opens it in the network's app, and that app's package id.</summary>
public sealed record OfficialAccount(string Url, string UrlScheme, string PackageName);
