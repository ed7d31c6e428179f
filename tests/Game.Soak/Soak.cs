using System.Diagnostics;
using System.Text.RegularExpressions;
using App.Presenters.Game;
using App.Data.Diorama;
using Corvane.Membership.View;
using Engine.Scenes;
using Game.Desktop.Fixture;
using Game.Desktop.Fixture.Play;
using Engine.Objects;
using R3;

namespace Game.Soak;

/// <summary>
/// Plays the game headless for a while with seeded random input, paced to 60 frames a second as a phone would run
/// it: first a start from a fresh data folder (the consent question answered, a played progress with every category
/// open saved), then a session with the puzzles in guidance mode and one in selection mode, each a fresh start on
/// the same folder. Only the game's frames are timed; the input is planned and the play observed between them.
/// </summary>
public sealed partial class Soak(SoakOptions options)
{
    private const int FramesPerMinute = 3600;

    /// <summary>The dioramas of the game, numbered from 1.</summary>
    public const int Dioramas = 30;

    private static readonly string[] KnownScreens =
        ["Bootstrap", "Title", "Home", PuzzleScenePresenter.SceneName, "FadeTransition", "ToPuzzleTransition", "FromPuzzleTransition", "DioramaToDioramaTransition"];

    private readonly Random random = new(options.Seed);
    private readonly Dictionary<string, Tally> screens = [];
    private readonly HashSet<string> dialogs = [];
    private readonly HashSet<int> dioramas = [];
    private readonly Dictionary<string, int> errors = [];
    private readonly Dictionary<string, int> warningLines = [];
    private readonly List<long> memory = [];
    private Dictionary<string, int> gestures = [];
    private long frames;
    private int restarts;
    private int piecesPlaced;
    private int figuresCompleted;
    private int warnings;
    private int inducedGen2;
    private int gen2AtWarmUp = -1;
    private int inducedAtWarmUp;
    private TimeSpan inducedPause;
    private TimeSpan pauseAtWarmUp;
    private TimeSpan inducedPauseAtWarmUp;

    /// <summary>Runs the soak on its data folder and answers the report; the folder is removed afterwards unless it was given.</summary>
    public SoakReport Run()
    {
        var data = options.DataFolder ?? TestSupport.TemporaryFolder.NewPath();
        var clock = Stopwatch.StartNew();
        var unhandled = Engine.Diagnostics.Log.UnhandledExceptions;
        // Every screen's tally exists from the start, so that the run holds as much on its last frame as on its first.
        foreach (var name in KnownScreens.Concat(Enumerable.Range(1, Dioramas).Select(id => new DioramaSceneData(id, null).SceneName))) screens[name] = new Tally();
        try
        {
            SeedProgress(data);
            var total = (long)(options.Minutes * FramesPerMinute);
            PlaySession(data, selection: false, total / 2);
            PlaySession(data, selection: true, total - total / 2);
            var saved = SavedProgress.Read(data);
            return new SoakReport
            {
                Seed = options.Seed,
                Minutes = options.Minutes,
                Frames = frames,
                WallSeconds = clock.Elapsed.TotalSeconds,
                Restarts = restarts,
                Screens = screens.Where(s => s.Value.Histogram.Frames > 0).ToDictionary(s => s.Key, s => s.Value.Figures()),
                Dialogs = [.. dialogs.Order()],
                Dioramas = [.. dioramas.Order()],
                PiecesPlaced = piecesPlaced,
                FiguresCompleted = figuresCompleted,
                Gestures = gestures,
                UnhandledExceptions = Engine.Diagnostics.Log.UnhandledExceptions - unhandled,
                Warnings = warnings,
                WarningLines = warningLines,
                Errors = errors,
                MemoryByMinute = memory,
                Gen2CollectionsAfterWarmUp = gen2AtWarmUp < 0 ? 0 : GC.CollectionCount(2) - gen2AtWarmUp - (inducedGen2 - inducedAtWarmUp),
                GcPauseMsAfterWarmUp = gen2AtWarmUp < 0 ? 0 : (GC.GetTotalPauseDuration() - pauseAtWarmUp - (inducedPause - inducedPauseAtWarmUp)).TotalMilliseconds,
                SaveOpens = saved is not null,
                SavedCompletedFigures = saved?.CompletedFigures.Length ?? 0,
                SavedUnlockedCategories = saved?.UnlockedCategories.Length ?? 0,
            };
        }
        finally
        {
            if (options.DataFolder is null) TestSupport.TemporaryFolder.Delete(data);
        }
    }

    // A first start in a country that asks for consent: the question answered, then a played progress with every
    // category open saved through the game's models, so that the sessions can reach every diorama.
    private void SeedProgress(string data)
    {
        using var game = HeadlessGame.Start(data, HeadlessGameOptions.InConsentCountry() with { KeepLogLines = false });
        game.Play(async player =>
        {
            await player.Tap((await player.WaitForDialog<GDPRDialog>(30f)).consentButton!);
            await player.WaitForScreen("Home");
            if (!await HomeProgress.PlayAndSaveAsync(everyCategory: true)) throw new InvalidOperationException("The seeded progress could not be saved.");
        });
        Collect(game);
    }

    private void PlaySession(string data, bool selection, long budget)
    {
        var end = frames + budget;
        while (frames < end)
        {
            var start = HeadlessGameOptions.InConsentCountry() with
            {
                KeepLogLines = false,
                RemoteValues = new Dictionary<string, string> { ["puzzle_type"] = selection ? "1" : "0" },
            };
            using var game = HeadlessGame.Start(data, start);
            var monkey = new Monkey(random, game.Player, game.Context);
            using var watch = WatchPuzzles();
            var pacer = new Pacer();
            string? last = null;
            while (frames < end && !game.Context.Application.QuitRequested)
            {
                monkey.BeforeFrame();
                var screen = SceneManager.GetActiveScene()?.name ?? "";
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                var began = Stopwatch.GetTimestamp();
                game.World.Loop.Step(1, HeadlessGame.FrameTime);
                var cost = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
                var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
                frames++;
                Observe(screen, last, cost, bytes);
                last = screen;
                if (frames % FramesPerMinute == 0) MeasureMemory();
                if (!options.Unpaced) pacer.Wait();
            }

            monkey.LetGo();
            foreach (var (kind, count) in monkey.Gestures) gestures[kind] = gestures.GetValueOrDefault(kind) + count;
            Collect(game);
            if (frames < end) restarts++;
        }

        restarts++;
    }

    private void Observe(string screen, string? last, double cost, long bytes)
    {
        if (!screens.TryGetValue(screen, out var tally)) screens[screen] = tally = new Tally();
        tally.Histogram.Add(cost);
        tally.Bytes += bytes;
        if (screen != last)
        {
            tally.Visits++;
            if (screen.StartsWith("D_", StringComparison.Ordinal) && int.TryParse(screen.AsSpan(2), out var id)) dioramas.Add(id);
        }

        if (frames % 30 == 0)
        {
            foreach (var dialog in Player.Dialogs) dialogs.Add(dialog.GetType().Name);
        }
    }

    // Counts every piece that fits and every figure completed in each puzzle scene, from the scene's own events.
    private IDisposable WatchPuzzles()
    {
        var hooked = new HashSet<PuzzleScenePresenter>(ReferenceEqualityComparer.Instance);
        return Observable.EveryUpdate().Subscribe(_ =>
        {
            if (SceneManager.GetActiveScene()?.name != PuzzleScenePresenter.SceneName) return;
            var presenter = PuzzleScenePlay.Find();
            if (presenter?.pieceHolders is not { Holders.Count: > 0 } holders || !hooked.Add(presenter)) return;
            foreach (var holder in holders.Holders) holder.OnPlacedAsObservable().Subscribe(_ => piecesPlaced++).AddTo(presenter);
            presenter.judger!.OnCompletedAsObservable().Subscribe(_ => figuresCompleted++).AddTo(presenter);
            hooked.RemoveWhere(p => p.IsDestroyed);
        });
    }

    private void MeasureMemory()
    {
        var before = GC.CollectionCount(2);
        var pausedBefore = GC.GetTotalPauseDuration();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        inducedGen2 += GC.CollectionCount(2) - before;
        inducedPause += GC.GetTotalPauseDuration() - pausedBefore;
        memory.Add(GC.GetTotalMemory(forceFullCollection: false));
        if (memory.Count == 1)
        {
            gen2AtWarmUp = GC.CollectionCount(2);
            inducedAtWarmUp = inducedGen2;
            pauseAtWarmUp = GC.GetTotalPauseDuration();
            inducedPauseAtWarmUp = inducedPause;
        }
    }

    private void Collect(HeadlessGame game)
    {
        warnings += game.Problems.Warnings;
        foreach (var (level, line) in game.Problems.Lines)
        {
            var key = Numbers().Replace(line.Split('\n')[0], "#");
            var table = level == Engine.Diagnostics.LogLevel.Error ? errors : warningLines;
            table[key] = table.GetValueOrDefault(key) + 1;
        }
    }

    [GeneratedRegex(@"\d+")]
    private static partial Regex Numbers();

    // Sleeps until the next sixtieth of a second, as the window's fixed step does; a run that fell behind does not rush.
    private sealed class Pacer
    {
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private long frames;

        public void Wait()
        {
            var ahead = TimeSpan.FromSeconds(++frames * (double)HeadlessGame.FrameTime) - clock.Elapsed;
            if (ahead > TimeSpan.FromMilliseconds(1)) Thread.Sleep(ahead);
            else if (ahead < TimeSpan.FromMilliseconds(-100))
            {
                clock.Restart();
                frames = 0;
            }
        }
    }

    private sealed class Tally
    {
        public FrameHistogram Histogram { get; } = new();

        public long Bytes { get; set; }

        public int Visits { get; set; }

        public ScreenFigures Figures() => new()
        {
            Frames = Histogram.Frames,
            Visits = Visits,
            MedianMs = Histogram.Percentile(0.5),
            P99Ms = Histogram.Percentile(0.99),
            MaxMs = Histogram.MaxMilliseconds,
            BytesPerFrame = Histogram.Frames == 0 ? 0 : Bytes / (double)Histogram.Frames,
        };
    }
}
