namespace Game.Tests.ui_framework.Scenes;

/// <summary>The steps a test transition takes.</summary>
public enum TransitionPlan
{
    /// <summary>As the game's transitions: unload the old scenes, load the new one, release unused assets.</summary>
    UnloadThenLoad,
    /// <summary>Load the new scene while the old ones are still open, then unload them; every step twice.</summary>
    LoadThenUnload,
    /// <summary>Unload the old scenes and never load the new one.</summary>
    ForgetToLoad,
    /// <summary>Fail after the old scenes were unloaded.</summary>
    FailAfterUnload,
}
