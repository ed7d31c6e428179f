using System.Text.Json;
using Engine.Diagnostics;
using Platform.Logging;

namespace Platform.Tests.Logging;

public sealed class PlatformLogTests
{
    [Fact]
    public void Records_are_numbered_in_memory_and_written_as_json_lines()
    {
        using var folder = new TemporaryFolder();
        var path = Path.Combine(folder.Path, "platform-log", "platform.jsonl");
        var frame = 7;
        using (var log = new PlatformLog(path, () => frame))
        {
            log.Write("vibration", "vibrate", [0.012f]);
            frame = 9;
            log.Write("plugin", "corvanekit.base.DevicePlugin.isInstalled", ["com.twitter.android"], false);

            Assert.Equal([1L, 2L], log.Records.Select(r => r.Sequence));
            Assert.Equal(9, Assert.Single(log.Of("plugin")).Frame);
        }

        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Equal("vibration", lines[0].GetProperty("channel").GetString());
        Assert.Equal(0.012, lines[0].GetProperty("args")[0].GetDouble(), 6);
        Assert.Equal(7, lines[0].GetProperty("frame").GetInt32());
        Assert.Equal("corvanekit.base.DevicePlugin.isInstalled", lines[1].GetProperty("op").GetString());
        Assert.False(lines[1].GetProperty("result").GetBoolean());
        Assert.True(lines[1].TryGetProperty("utc", out _));
    }

    [Fact]
    public void A_new_start_keeps_the_previous_file_beside_the_new_one()
    {
        using var folder = new TemporaryFolder();
        var path = Path.Combine(folder.Path, "platform.jsonl");
        using (var first = new PlatformLog(path, () => 0)) first.Write("url", "open", ["https://a.example/"]);
        using (var second = new PlatformLog(path, () => 0)) second.Write("url", "open", ["https://b.example/"]);

        Assert.Contains("a.example", File.ReadAllText(Path.Combine(folder.Path, "platform.prev.jsonl")));
        Assert.DoesNotContain("a.example", File.ReadAllText(path));
    }

    [Fact]
    public void A_secret_never_appears_in_clear_in_memory_or_on_disk()
    {
        using var folder = new TemporaryFolder();
        var path = Path.Combine(folder.Path, "platform.jsonl");
        const string secret = "0f8fad5b-d9cb-469f-a165-70867728950e";
        using (var log = new PlatformLog(path, () => 0))
        {
            log.AddSecret(secret);
            log.Write("plugin", "op", [secret, new[] { "x", secret }], "id=" + secret);

            var record = Assert.Single(log.Records);
            Assert.Equal(PlatformLog.Redact(secret), record.Arguments[0]);
            Assert.Equal(new object?[] { "x", PlatformLog.Redact(secret) }, (object?[])record.Arguments[1]!);
            Assert.Equal("id=" + PlatformLog.Redact(secret), record.Result);
        }

        Assert.DoesNotContain(secret, File.ReadAllText(path));
        Assert.Matches("^<redacted:36:[0-9a-f]{8}>$", PlatformLog.Redact(secret));
    }

    [Fact]
    public void Memory_keeps_only_the_newest_records()
    {
        using var log = new PlatformLog(null, () => 0, memoryCapacity: 3);
        for (var i = 0; i < 5; i++) log.Write("url", "open", [i]);

        Assert.Equal([3L, 4L, 5L], log.Records.Select(r => r.Sequence));
    }

    [Fact]
    public void A_full_disk_mid_run_keeps_the_calls_in_memory_with_one_warning_and_the_lines_written_before()
    {
        using var folder = new TemporaryFolder();
        using var recorded = Log.Record();
        using var disk = new FullDisk();
        var path = Path.Combine(folder.Path, "platform.jsonl");
        using (var log = new PlatformLog(path, () => 0))
        {
            log.Write("url", "open", ["https://before.example/"]);
            disk.Fill();
            log.Write("url", "open", ["https://after.example/"]);
            log.Write("url", "open", ["https://later.example/"]);

            Assert.Equal(3, log.Records.Count);
        }

        Assert.Single(File.ReadAllLines(path), line => line.Contains("before.example"));
        Assert.Single(File.ReadAllLines(path));
        Assert.Single(recorded.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("[PlatformLog]"));
    }
}
