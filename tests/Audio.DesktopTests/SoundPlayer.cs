using App;
using Corvane.AV;
using Corvane.Base.Service;
using Engine;
using Engine.Audio;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Timing;

namespace Audio.DesktopTests;

/// <summary>
/// The entry point of this assembly run as a program: "play DATA-DIR" opens the game's window and sound device, plays
/// effect 6 through the audio service, waits a second, then plays music 0, and quits after a few seconds. The sound
/// device is chosen by the environment, so the tests can point OpenAL at a file.
/// </summary>
public static class SoundPlayer
{
    /// <summary>Seconds between the effect and the start of the music.</summary>
    public const double GapSeconds = 1.0;

    /// <summary>Seconds the music plays before the window closes.</summary>
    public const double MusicSeconds = 2.0;

    public static int Main(string[] args)
    {
        if (args is not ["play", var dataDir])
        {
            Console.Error.WriteLine("Usage: Audio.DesktopTests play DATA-DIR");
            return 2;
        }

        using var context = EngineContext.Create(new EngineOptions
        {
            DataFolder = dataDir,
            ContentFolder = EngineOptions.ContentBesideProgram,
            Clock = new SystemClock(),
            ScreenWidth = 270,
            ScreenHeight = 480,
            DefaultFontFaces = GameFonts.Default,
            BoldFontFaces = GameFonts.Bold,
        });
        GameSetup.Register(context);
        AudioModule.Of(context).UseBackend(MonoGameAudioBackend.OpenOrSilent());
        using var host = new DesktopHost(context, new DesktopHostOptions
        {
            Title = "Dioramas sound check",
            Width = 270,
            Height = 480,
            RunForSeconds = 30,
            // Other test windows on the same virtual screen take the focus; that must not send this one to the background.
            PauseWhenInactive = false,
        });
        var failed = false;
        PlayAsync(context).ContinueWith(t =>
        {
            failed = t.IsFaulted;
            if (t.Exception is { } e) Log.Exception(e, "the sound player");
            context.Application.Quit();
        }, TaskScheduler.FromCurrentSynchronizationContext());
        host.Run();
        return failed ? 1 : 0;
    }

    private static async Task PlayAsync(EngineContext context)
    {
        await Frames.NextFrame();
        var audio = ServiceLocator.Get<AudioService>()!;
        await audio.InitializeAsync(null, CancellationToken.None);
        await audio.PreloadAllAudiosAsync(CancellationToken.None);
        audio.PlaySE(6);
        Log.Info("[SoundPlayer] effect 6");
        await Frames.Delay((int)(GapSeconds * 1000), DelayType.Realtime);
        audio.PlayBGM(0, 0f);
        Log.Info("[SoundPlayer] music 0");
        await Frames.Delay((int)(MusicSeconds * 1000), DelayType.Realtime);
        if (!audio.BGMMainSource.isPlaying) throw new InvalidOperationException("The music stopped by itself.");
    }
}
