using System.Text.Json;
using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;
using Game.Desktop.Fixture.Play;

namespace Game.Desktop.Fixture.Tour;

/// <summary>
/// The tour in one language, in the real window: the script walks the game with the player's fingers and back key,
/// and at each stop the next drawn frame is saved as a PNG, its texts checked against the fonts. The list of pictures
/// is written beside them as "tour-LANGUAGE.json" for the contact sheet.
/// </summary>
public sealed class TourRun(EngineContext context, DesktopHost host, Player player, string folder, string language)
{
    private readonly List<TourShot> shots = [];

    public Player Player { get; } = player;

    public EngineContext Context { get; } = context;

    public string Language { get; } = language;

    /// <summary>Why the tour stopped before its end; null when it walked every stop.</summary>
    public string? Failure { get; private set; }

    /// <summary>The manifest of a language's pictures in a tour folder.</summary>
    public static string ManifestPath(string folder, string language) => Path.Combine(folder, $"tour-{language}.json");

    /// <summary>The pictures a finished tour folder holds for a language, in the order taken; empty when there are none.</summary>
    public static List<TourShot> ReadManifest(string folder, string language) =>
        File.Exists(ManifestPath(folder, language)) ? JsonSerializer.Deserialize<List<TourShot>>(File.ReadAllText(ManifestPath(folder, language))) ?? [] : [];

    /// <summary>Walks the script, then quits the game; a stop that fails ends the walk with its reason.</summary>
    public async Task WalkAsync()
    {
        try
        {
            await TourScript.Walk(this);
        }
        catch (Exception e)
        {
            Failure = e.Message;
            Log.Error($"[Tour] The tour in {Language} stopped: {e}");
        }
        finally
        {
            Player.LetGo();
            AtomicFile.WriteAllBytes(ManifestPath(folder, Language), JsonSerializer.SerializeToUtf8Bytes(shots, new JsonSerializerOptions { WriteIndented = true }));
            Context.Application.Quit();
        }
    }

    /// <summary>Saves the next drawn frame as the picture of this stop, once the screen has rested a moment.</summary>
    public async Task Capture(string name, string title, float settleSeconds = 0.6f)
    {
        await Player.Wait(settleSeconds);
        var file = $"{name}.{Language}.png";
        var path = Path.Combine(folder, file);
        if (File.Exists(path)) File.Delete(path);
        var shot = new TourShot
        {
            Name = name,
            Title = title,
            Language = Language,
            File = file,
            Texts = Player.ShownTexts().Count(),
            MissingGlyphs = GlyphCheck.MissingInShownTexts(Context),
        };
        host.CaptureNextFrame(path);
        await Player.WaitUntil($"the picture {file}", () => File.Exists(path), 10f);
        shots.Add(shot);
        Log.Info($"[Tour] {file}: {title}");
    }

    /// <summary>Frames pass until the condition holds, with the player's patience.</summary>
    public Task Until(string what, Func<bool> condition, float seconds = 20f) => Player.WaitUntil(what, condition, seconds);

    /// <summary>The next frame, for a stop that only needs the game to move on once.</summary>
    public static Task NextFrame() => Frames.NextFrame();
}
