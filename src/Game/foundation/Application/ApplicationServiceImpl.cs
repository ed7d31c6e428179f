namespace Corvane.Base.Application;

/// <summary>What a platform answers about the application.</summary>
internal interface ApplicationServiceImpl
{
    string GetCurrentExternalVersion();

    string GetCurrentInternalVersion();

    string GetApplicationStoreUrl();

    string GetReviewStoreUrl();
}
