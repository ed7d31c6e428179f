namespace Corvane.Membership;

/// <summary>The stored GDPR answer; a refusal is never stored, so NOT_CONSENT is never written.</summary>
public enum GDPRStatus
{
    NOT_SET = 0,
    CONSENT = 1,
    NOT_CONSENT = 2,
}
