namespace Corvane.Membership;

/// <summary>Puts a consent question to the player.</summary>
public interface IConfirmer
{
    /// <summary>True when the player consented.</summary>
    Task<bool> ConfirmAsync();
}
