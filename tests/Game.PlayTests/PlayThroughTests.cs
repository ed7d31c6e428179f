using Corvane.Membership.View;
using Game.Desktop.Fixture.Play;

namespace Game.PlayTests;

/// <summary>The whole game played headless, as a player meets it, from a fresh data folder.</summary>
public sealed class PlayThroughTests : IDisposable
{
    private readonly string data = TemporaryFolder.NewPath();

    public void Dispose() => TemporaryFolder.Delete(data);

    [Fact]
    public void From_a_fresh_folder_the_start_screens_run_by_themselves_to_home_once_the_consent_question_is_tapped()
    {
        using var game = HeadlessGame.Start(data, HeadlessGameOptions.InConsentCountry());
        game.Play(async player =>
        {
            await player.WaitForScreen("Title");
            var question = await player.WaitForDialog<GDPRDialog>();
            await player.Tap(question.consentButton!);
            await player.WaitForScreen("Home");
        });

        Assert.Empty(game.Problems.Lines);
        Assert.Equal(0, game.UnhandledExceptions);
    }
}
