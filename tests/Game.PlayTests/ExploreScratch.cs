using App.Views.Diorama;
using Game.Desktop.Fixture;
using Game.Desktop.Fixture.Play;
using Engine.Objects;

namespace Game.PlayTests;

public sealed class ExploreScratch
{
    [Fact]
    public void Explore()
    {
        var data = TemporaryFolder.NewPath();
        var lines = new List<string>();
        using var game = HeadlessGame.Start(data, HeadlessGameOptions.InConsentCountry());
        void Cells(string what, Player player) {
            lines.Add(what + ": " + player.Describe());
            foreach (var c in EngineObject.FindObjectsByType<FigureListCell>(true))
                lines.Add($"cell {c.LocalFigureID} active {c.isActiveAndEnabled} unlocked {c.Unlocked} btn {c.Button?.button is not null} new {c.newStageMarker?.activeInHierarchy} completed {c.Shilouett?.Completed?.gameObject.activeInHierarchy}");
        }
        try {
        game.Play(async player =>
        {
            await Routes.StartToHome(player);
            await Routes.OpenSelectedDiorama(player);
            Cells("DIORAMA", player);
            var play = await Routes.PickFigure(player, 1);
            await PuzzleMoves.PlayToTheEnd(player, play, false, play.ChosenVariant());
            await player.Wait(1f);
            await player.TapAt(new System.Numerics.Vector2(270, 480));
            for (int i = 0; i < 400; i++) { await Engine.Timing.Frames.NextFrame(); lines.Add($"{i} {Routes.OpenScenes()} active {Player.Screen} back {player.ButtonNamed("BackButton") is not null} cells {Routes.FigureCells().Length}"); }
        }, 200);
        } finally {
        File.WriteAllLines("/tmp/explore/out.txt", lines.Concat(game.Problems.Lines.Select(l => l.Message)));
        }
    }
}
