using Engine.Objects;

namespace Engine.Tests;

public class ApplicationStateTests
{
    public sealed class LifecycleListener : Behaviour
    {
        public readonly List<string> Heard = [];

        protected override void OnApplicationPause(bool paused) => Heard.Add(paused ? "pause" : "resume");
        protected override void OnApplicationFocus(bool focused) => Heard.Add(focused ? "focus" : "blur");
        protected override void OnApplicationQuit() => Heard.Add("quit");
    }

    [Fact]
    public void Losing_and_regaining_focus_then_closing_reach_enabled_behaviours_in_order()
    {
        using var world = TestWorld.Create();
        var listener = new GameObject("listener").AddComponent<LifecycleListener>();
        var disabled = new GameObject("disabled").AddComponent<LifecycleListener>();
        disabled.enabled = false;
        var app = world.Context.Application;

        app.SetFocused(false);
        app.SetPaused(true);
        app.SetPaused(true);
        app.SetFocused(true);
        app.SetPaused(false);
        app.SetPaused(true);
        app.Quit();
        app.Quit();

        Assert.Equal(["blur", "pause", "focus", "resume", "pause", "quit"], listener.Heard);
        Assert.Empty(disabled.Heard);
        Assert.True(app.QuitRequested);
    }

    [Fact]
    public void Quitting_saves_the_preferences()
    {
        using var world = TestWorld.Create();
        world.Context.Preferences.SetInt("launches", 3);
        world.Context.Application.Quit();
        var stored = new Engine.Storage.PreferenceStore(Path.Combine(world.Context.Options.DataFolder, EngineContext.PreferencesFileName));
        Assert.Equal(3, stored.GetInt("launches"));
    }
}
