using Engine;
using Platform;
using Platform.Ads;

namespace Corvane.Ads.Max;

/// <summary>Starts the mediation SDK once, with the application's key, and says when it has started.</summary>
public sealed class Base
{
    private static Base? instance;
    private bool isInitialized;

    private Base()
    {
    }

    /// <summary>Raised once the SDK reports that it has started.</summary>
    public static event Action? OnSdkInitialized;

    /// <summary>The one starter, made on first use.</summary>
    public static Base Instance => instance ??= new Base();

    /// <summary>True once the SDK has reported its start.</summary>
    public bool IsInitialized => isInitialized;

    /// <summary>The mediation SDK of the running world.</summary>
    internal static MediationSdk Sdk => PlatformModule.Of(EngineContext.Current).MediationSdk;

    /// <summary>Starts the SDK with the key, unless the key is empty or the SDK has started already.</summary>
    public void InitializeSdk(string sdkId)
    {
        if (string.IsNullOrEmpty(sdkId) || isInitialized) return;
        var sdk = Sdk;
        // A second start before the first one answered must not hear the answer twice.
        sdk.Initialized -= OnSdkInitializedEvent;
        sdk.Initialized += OnSdkInitializedEvent;
        sdk.SetSdkKey(sdkId);
        sdk.InitializeSdk();
    }

    /// <summary>Opens the SDK's mediation debugger, once the SDK has started.</summary>
    public void ShowDebugView()
    {
        if (isInitialized) Sdk.ShowMediationDebugger();
    }

    /// <summary>Forgets the starter and its subscribers; only test worlds call this.</summary>
    internal static void ResetForTests()
    {
        instance = null;
        OnSdkInitialized = null;
    }

    private void OnSdkInitializedEvent()
    {
        isInitialized = true;
        OnSdkInitialized?.Invoke();
    }
}
