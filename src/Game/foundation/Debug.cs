namespace Corvane;

/// <summary>The foundation's build gate for developer tools.</summary>
public static class Debug
{
    /// <summary>Whether this is a development build (the engine's flag: Debug configuration or --debug).</summary>
    public static bool isDebugBuild => Engine.Application.isDebugBuild;
}
