using System.Text.Json;
using App.Repositories;
using Corvane.Base.Service;
using Corvane.Settings;
using Engine;
using Platform.Device;

namespace Game.Tests.startup;

/// <summary>
/// A copy of the built content, and a data folder where the game has been started, played a little (a figure
/// finished, two settings changed) and started again: every file the game keeps there exists and holds something.
/// </summary>
public sealed class SeededGame : IDisposable
{
    /// <summary>A picture the first diorama's template reads: its first figure's first piece.</summary>
    public const string Picture = "Texture/Diorama/01_Swanboat/001/100.png";

    /// <summary>The player's own files in the data folder: they survive any start, as they were or kept aside.</summary>
    public static readonly string[] PlayerFiles = [DeviceProfileFile.FileName, DeviceIdentifier.FileName, EngineContext.PreferencesFileName, "user/progress.data"];

    private readonly TemporaryFolder content = new();
    private readonly TemporaryFolder data = new();

    public SeededGame()
    {
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content.Path);
        using (var description = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(content.Path, "Diorama", HeadlessStart.FirstDiorama + ".json"))))
            Assert.Equal(Picture, description.RootElement.GetProperty("figures")[0].GetProperty("pieces")[0].GetProperty("sprite").GetString());
        // A known identifier: the sealed files then open, or fail to, the same way on every run of the tests.
        File.WriteAllText(Path.Combine(data.Path, DeviceIdentifier.FileName), "3f2a8c1e-5b7d-4e9a-9c61-0d4b2e8f7a13\n");
        // A value from the remote configuration, so that the activated values have something to keep.
        Directory.CreateDirectory(Path.Combine(data.Path, "remote-config"));
        File.WriteAllText(Path.Combine(data.Path, "remote-config", "remote.json"), """{ "tutorial_stage_num": "4" }""");
        using (var first = HeadlessStart.Run(data.Path, content.Path))
        {
            Assert.Empty(first.Failures);
            var settings = ServiceLocator.Get<SettingsService>()!;
            settings.Set(SettingsKey.BgmVolume, 0.4f, null);
            settings.SetBool(SettingsKey.VibrationEnabled, false);
            var user = RepositoryLocator.Get<UserEntitiesRepository>()!;
            user.AddCompletedFigureID(1001);
            Assert.True(first.World.Loop.RunUntil(user.SaveUserEntities()));
        }

        using (var second = HeadlessStart.Run(data.Path, content.Path)) Assert.Empty(second.Complaints);
        foreach (var player in PlayerFiles.Append("remote-config/active.json").Append("platform-log/platform.jsonl"))
            Assert.True(File.Exists(Path.Combine(data.Path, player)), $"the seeded start left no {player}");
    }

    public string Content => content.Path;

    public string Data => data.Path;

    /// <summary>The player's files of a data folder as they are now, by their path in it.</summary>
    public static Dictionary<string, byte[]> PlayerFilesOf(string folder) =>
        PlayerFiles.ToDictionary(p => p, p => File.ReadAllBytes(Path.Combine(folder, p)));

    public static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose()
    {
        content.Dispose();
        data.Dispose();
    }
}
