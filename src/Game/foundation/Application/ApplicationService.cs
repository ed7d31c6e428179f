using Corvane.Base.Service;

namespace Corvane.Base.Application;

/// <summary>The application's versions and store page, as the platform reports them; errors of the platform call pass on.</summary>
public class ApplicationService : Service<ApplicationService>
{
    private readonly ApplicationServiceImpl impl;

    /// <summary>A service over the native application plug-in.</summary>
    public ApplicationService() : this(new ApplicationServiceImplAndroid())
    {
    }

    internal ApplicationService(ApplicationServiceImpl impl)
    {
        this.impl = impl;
    }

    /// <summary>The version shown to players.</summary>
    public string GetCurrentExternalVersion() => impl.GetCurrentExternalVersion();

    /// <summary>The internal build number as decimal text (empty when the build has none).</summary>
    public string GetCurrentInternalVersion() => impl.GetCurrentInternalVersion();

    /// <summary>The application's store page.</summary>
    public string GetApplicationStoreUrl() => impl.GetApplicationStoreUrl();

    /// <summary>Where players review the application: the store page.</summary>
    public string GetReviewStoreUrl() => impl.GetReviewStoreUrl();
}
