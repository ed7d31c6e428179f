using App.Services;
using App.Views;
using Corvane.AV;
using Corvane.Base.Service;
using Corvane.Settings;
using Engine;
using Engine.Objects;
using Game.Tests.services.AV;
using Platform;
using Platform.Logging;

namespace Game.Tests.services.Services;

public sealed class AVPlayerServiceTests
{
    // What the plug-in gets for every kind of vibration but the normal one.
    private const float Brief = 0.012f;

    // Every game event: what the vibration plug-in is handed (null for none), then the effect played.
    public static TheoryData<string, float?, int> Events => new()
    {
        { nameof(AVPlayerService.Tap), Brief, 14 },
        { nameof(AVPlayerService.DialogOpen), Brief, 11 },
        { nameof(AVPlayerService.DialogClose), Brief, 10 },
        { nameof(AVPlayerService.WindowOpen), Brief, 17 },
        { nameof(AVPlayerService.WindowClose), Brief, 16 },
        { nameof(AVPlayerService.ButtonTap), null, 15 },
        { nameof(AVPlayerService.PuzzleSelectInDioramaScene), Brief, 15 },
        { nameof(AVPlayerService.PieceSelect), Brief, 8 },
        { nameof(AVPlayerService.IncorrectPieceSelect), Brief, 4 },
        { nameof(AVPlayerService.PieceRelease), Brief, 7 },
        { nameof(AVPlayerService.PieceFit), Brief, 6 },
        { nameof(AVPlayerService.PieceUnlock), null, 15 },
        { nameof(AVPlayerService.CustomPieceCutin), null, 5 },
        { nameof(AVPlayerService.CustomPieceUnlock), null, 2 },
        { nameof(AVPlayerService.PuzzleClear), Brief, 9 },
        { nameof(AVPlayerService.FigureClear), Brief, 2 },
        { nameof(AVPlayerService.FigureUnlock), null, 3 },
        { nameof(AVPlayerService.DioramaClear), Brief, 1 },
        { nameof(AVPlayerService.DioramaCardFlip), null, 12 },
        { nameof(AVPlayerService.CategoryChangedByFlip), null, 0 },
        { nameof(AVPlayerService.CategoryChangedByTransition), null, 0 },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_vibrates_as_its_row_says_and_plays_its_effect(string eventName, float? vibration, int effect)
    {
        using var audio = AudioFixture.Create().Ready();

        Raise(eventName);

        Assert.Equal(vibration is { } amount ? [amount] : [], Vibrations());
        Assert.Equal([effect], audio.SoundingEffects);
    }

    [Fact]
    public void No_event_plays_effect_13_and_every_event_is_in_the_table()
    {
        using var audio = AudioFixture.Create().Ready();
        var events = typeof(AVPlayerService).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly);

        foreach (var e in events) e.Invoke(ServiceLocator.Get<AVPlayerService>(), null);

        Assert.Equal(Events.Select(row => (string)row[0]).Order(), events.Select(m => m.Name).Order());
        Assert.DoesNotContain(13, audio.SoundingEffects);
        Assert.All(Vibrations(), a => Assert.Equal(Brief, a));
    }

    [Theory]
    [InlineData("off", false)]
    [InlineData("on", true)]
    [InlineData("never stored", true)]
    public void The_stored_switch_gates_vibration_at_every_event_while_the_sound_always_plays(string setting, bool vibrates)
    {
        using var audio = AudioFixture.Create().Ready();
        var settings = ServiceLocator.Get<SettingsService>()!;
        if (setting != "never stored") settings.SetBool(SettingsKey.VibrationEnabled, setting == "on");

        ServiceLocator.Get<AVPlayerService>()!.PieceFit();
        settings.SetBool(SettingsKey.VibrationEnabled, !vibrates);
        ServiceLocator.Get<AVPlayerService>()!.PieceFit();

        Assert.Equal([Brief], Vibrations());
        Assert.Equal([6, 6], audio.SoundingEffects);
    }

    [Theory]
    [InlineData(VibrationType.Normal, 0.4f)]
    [InlineData(VibrationType.Short, Brief)]
    [InlineData(VibrationType.ImpactHeavy, Brief)]
    [InlineData(VibrationType.Selection, Brief)]
    public void The_plug_in_gets_0_4_for_a_normal_vibration_and_0_012_for_any_other(VibrationType type, float amount)
    {
        using var audio = AudioFixture.Create();

        ServiceLocator.Get<VibrationService>()!.Vibrate(type);

        Assert.Equal([amount], Vibrations());
        Assert.Contains(PlatformModule.Of(audio.World.Context).Log.Of(PlatformChannel.Plugin), r => r.Operation == "new " + VibrationServiceImplAndroid.PluginClassName);
    }

    [Fact]
    public void Before_the_sounds_are_ready_an_event_still_vibrates()
    {
        using var audio = AudioFixture.Create();

        ServiceLocator.Get<AVPlayerService>()!.PuzzleClear();

        Assert.Equal([Brief], Vibrations());
        Assert.Empty(audio.Device.Voices);
    }

    [Theory]
    [InlineData(nameof(AVPlayer.Tap), 14)]
    [InlineData(nameof(AVPlayer.DialogOpen), 11)]
    [InlineData(nameof(AVPlayer.DialogClose), 10)]
    [InlineData(nameof(AVPlayer.WindowOpen), 17)]
    [InlineData(nameof(AVPlayer.WindowClose), 16)]
    [InlineData(nameof(AVPlayer.ButtonTap), 15)]
    [InlineData(nameof(AVPlayer.CardFlip), 12)]
    public void The_view_component_raises_its_event(string method, int effect)
    {
        using var audio = AudioFixture.Create().Ready();
        var player = new GameObject("button").AddComponent<AVPlayer>();

        typeof(AVPlayer).GetMethod(method)!.Invoke(player, null);

        Assert.Equal([effect], audio.SoundingEffects);
    }

    private static void Raise(string eventName) =>
        typeof(AVPlayerService).GetMethod(eventName)!.Invoke(ServiceLocator.Get<AVPlayerService>(), null);

    private static List<float> Vibrations() =>
        PlatformModule.Of(EngineContext.Current).Log.Of(PlatformChannel.Vibration).Select(r => Convert.ToSingle(r.Argument(0))).ToList();
}
