namespace Corvane.Membership;

/// <summary>Asks the player something and reports whether they agreed.</summary>
public interface IRequester
{
    /// <summary>True when the player agreed.</summary>
    Task<bool> RequestAsync();
}
