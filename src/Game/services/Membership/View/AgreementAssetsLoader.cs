namespace Corvane.Membership.View;

/// <summary>The icon loader of the terms question and of the review request.</summary>
public class AgreementAssetsLoader : AppIconTextureLoader;
