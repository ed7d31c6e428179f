namespace Corvane.Membership;

/// <summary>Puts the GDPR consent question.</summary>
public interface IGDPRConfirmer : IConfirmer;
