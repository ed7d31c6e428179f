namespace Corvane.Membership;

/// <summary>Puts the terms-of-use question, with the application's icon.</summary>
public interface IAgreementConfirmer : IConfirmer
{
    /// <summary>The asset address of the icon its dialog shows.</summary>
    string AppIconTextureAddress { set; }
}
