namespace Corvane.Membership;

/// <summary>A requester of a store review that shows the application's icon.</summary>
public interface IReviewRequester : IRequester
{
    /// <summary>Where the icon it shows is loaded from.</summary>
    string AppIconTextureAddress { set; }
}
