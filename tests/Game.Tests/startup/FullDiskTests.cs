using System.Diagnostics;
using App.Repositories;
using Corvane.Base.Service;
using Corvane.Settings;
using Engine.Diagnostics;
using Platform;

namespace Game.Tests.startup;

/// <summary>
/// A disk that fills up, at start or while the game runs: the game goes on, each writer (the game log, the platform
/// log, the settings, the save, the activated remote values) says so once, and the files written before stay whole.
/// </summary>
public sealed class FullDiskTests(SeededGame seed) : IClassFixture<SeededGame>
{
    [Theory]
    [InlineData("at start")]
    [InlineData("mid-run")]
    public void A_full_disk_loses_nothing_each_writer_says_so_once_and_the_game_writes_again_when_there_is_room(string when)
    {
        using var data = new TemporaryFolder();
        SeededGame.CopyFolder(seed.Data, data.Path);
        var before = SeededGame.PlayerFilesOf(data.Path);
        using var disk = new FullDisk();
        if (when == "at start") disk.Fill();

        using (var start = HeadlessStart.Run(data.Path, seed.Content))
        {
            disk.Fill();
            var user = RepositoryLocator.Get<UserEntitiesRepository>()!;
            var settings = ServiceLocator.Get<SettingsService>()!;
            user.AddCompletedFigureID(1002);
            for (var i = 0; i < 3; i++)
            {
                settings.Set(SettingsKey.BgmVolume, 0.1f * i, null);
                PlatformModule.Of(start.World.Context).Log.Write(Platform.Logging.PlatformChannel.Vibration, "vibrate", [0.1f]);
                Log.Info("[FullDiskTests] a line on a full disk");
            }

            var saved = start.World.Loop.RunUntil(user.SaveUserEntities());

            Assert.Empty(start.Failures);
            Assert.False(saved);
            Assert.Equal(before, SeededGame.PlayerFilesOf(data.Path));
            var lines = start.World.Logged.Lines;
            foreach (var writer in new[] { "[Log]", "[PlatformLog]", "[PreferenceStore]" })
                Assert.Single(lines, l => l.Level != LogLevel.Info && l.Message.StartsWith(writer, StringComparison.Ordinal) && l.Message.Contains(FullDisk.Message));
            Assert.Single(lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("[ProtobufLoader] Saving", StringComparison.Ordinal));
            if (when == "at start") Assert.Single(lines, l => l.Message.StartsWith("[RemoteConfig]", StringComparison.Ordinal) && l.Message.Contains("cannot be written"));

            disk.FreeBytes = long.MaxValue;
            Assert.True(start.World.Loop.RunUntil(user.SaveUserEntities()));
            settings.Set(SettingsKey.BgmVolume, 0.7f, null);
        }

        using var again = HeadlessStart.Run(data.Path, seed.Content);
        Assert.True(RepositoryLocator.Get<UserEntitiesRepository>()!.ExistsCompletedFigureID(1002));
        Assert.Equal(0.7f, ServiceLocator.Get<SettingsService>()!.Get(SettingsKey.BgmVolume, 1f, null));
    }

    [SkippableFact]
    public void On_a_real_disk_that_is_full_the_game_starts_and_its_files_stay_whole()
    {
        using var mount = new TemporaryFolder();
        var mounted = Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", mount.Path);
        Skip.If(mounted is not null, $"no small disk can be mounted here, so only the simulated full disk is tested ({mounted})");
        try
        {
            SeededGame.CopyFolder(seed.Data, mount.Path);
            var before = SeededGame.PlayerFilesOf(mount.Path);
            FillUp(Path.Combine(mount.Path, "filler"));

            using (var start = HeadlessStart.Run(mount.Path, seed.Content))
            {
                var user = RepositoryLocator.Get<UserEntitiesRepository>()!;
                user.AddCompletedFigureID(1002);
                ServiceLocator.Get<SettingsService>()!.Set(SettingsKey.BgmVolume, 0.9f, null);
                for (var i = 0; i < 200; i++) Log.Info("[FullDiskTests] a line on a full disk");

                Assert.False(start.World.Loop.RunUntil(user.SaveUserEntities()));
                Assert.Empty(start.Failures);
            }

            Assert.Equal(before, SeededGame.PlayerFilesOf(mount.Path));
            Assert.Empty(Directory.GetFiles(mount.Path, "*.tmp", SearchOption.AllDirectories));
        }
        finally
        {
            Assert.Null(Run("umount", mount.Path));
        }
    }

    // Writes until the disk refuses: from then on every write there fails as on a full disk.
    private static void FillUp(string path)
    {
        using var filler = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // The disk is full: that was the point.
        }
    }

    // Runs a system command; null when it succeeded, else what it said.
    private static string? Run(string command, params string[] arguments)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start)!;
            var said = process.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : $"{command} exited with {process.ExitCode}: {said.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"{command} cannot be run: {e.Message}";
        }
    }
}
