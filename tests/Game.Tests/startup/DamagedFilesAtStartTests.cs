using System.Text;
using System.Text.Json;
using Engine;
using Platform.Device;

namespace Game.Tests.startup;

/// <summary>
/// Every file the game reads at start, damaged in every way a disk or a person can damage it: the game still starts,
/// says in the log which file it could not use, and keeps every player file as it was, or beside it when it had to
/// move it out of the way.
/// </summary>
public sealed class DamagedFilesAtStartTests(SeededGame seed) : IClassFixture<SeededGame>
{
    // A file that the game reads at start (its path in the data or content folder, which every line about it names),
    // and the damages to it that the game has no way to tell from good content.
    private sealed record ReadFile(string Path, bool InContent, bool Json, Func<byte[], byte[]> Flip, Dictionary<string, string> Unnoticed);

    private static readonly ReadFile[] Files =
    [
        new(DeviceProfileFile.FileName, false, true, FlipMiddle, []),
        new(DeviceIdentifier.FileName, false, false, FlipMiddle, []),
        new(EngineContext.PreferencesFileName, false, true, FlipMiddle, []),
        new("user/progress.data", false, false, FlipPadding, []),
        new("remote-config/active.json", false, true, FlipMiddle, new() { ["duplicate keys"] = "a key the file repeats takes its last value" }),
        new("platform-log/platform.jsonl", false, false, FlipMiddle, new()
        {
            ["truncated"] = "the last run's log is moved aside at start, never read",
            ["random bytes"] = "the last run's log is moved aside at start, never read",
            ["one flipped byte"] = "the last run's log is moved aside at start, never read",
            ["empty"] = "the last run's log is moved aside at start, never read",
            ["unreadable"] = "the last run's log is moved aside at start, never read",
        }),
        new("catalog.json", true, true, FlipMiddle, []),
        new(SeededGame.Picture, true, false, FlipFirst, []),
        new("Audio/BGM/bgm_01.wav", true, false, FlipFirst, []),
        new("fonts/NotoSans-Regular.ttf", true, false, FlipFirst, []),
        new("lang/en", true, false, FlipMiddle, new() { ["truncated"] = "a text file cut short is still a text file: the texts it lost show as missing" }),
        new("Master/Diorama/01_Swanboat.asset", true, true, FlipInRsaBlock, []),
        new("Diorama/01_Swanboat.json", true, true, FlipMiddle, []),
    ];

    private static readonly string[] Damages = ["truncated", "random bytes", "one flipped byte", "empty", "unreadable", "a folder in its place", "duplicate keys"];

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in Files)
        {
            foreach (var damage in Damages)
            {
                if (damage != "duplicate keys" || file.Json) cases.Add(file.Path, damage);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_names_the_file_and_keeps_every_player_file(string path, string damage)
    {
        var file = Files.Single(f => f.Path == path);
        using var data = new TemporaryFolder();
        SeededGame.CopyFolder(seed.Data, data.Path);
        var target = Path.Combine(file.InContent ? seed.Content : data.Path, file.Path);
        var original = File.ReadAllBytes(target);
        Damage(target, damage, file);
        var before = SeededGame.PlayerFiles.ToDictionary(p => p, p => Snapshot(Path.Combine(data.Path, p)));
        try
        {
            List<string> complaints;
            List<(string Step, Exception Error)> failures;
            using (Unreadable.AsOrdinaryUser(data.Path))
            using (var start = HeadlessStart.Run(data.Path, seed.Content))
            {
                complaints = [.. start.Complaints];
                failures = start.Failures;
            }

            Assert.All(failures, f => Assert.True(f.Error.Message.Contains(file.Path, StringComparison.Ordinal), $"the step '{f.Step}' failed without naming {file.Path}: {f.Error}"));
            if (!file.Unnoticed.ContainsKey(damage))
                Assert.True(complaints.Any(c => c.Contains(file.Path, StringComparison.Ordinal)), $"nothing in the log names {file.Path}:\n{string.Join("\n", complaints)}");
            foreach (var (player, was) in before) AssertKept(Path.Combine(data.Path, player), was);
        }
        finally
        {
            Restore(target, damage);
            if (file.InContent) File.WriteAllBytes(target, original);
        }
    }

    // What a player file was before the start: its bytes, or null for a folder standing in its place.
    private static byte[]? Snapshot(string path) => Directory.Exists(path) ? null : File.ReadAllBytes(path);

    private static void AssertKept(string path, byte[]? was)
    {
        if (was is null)
        {
            Assert.True(Directory.Exists(path), $"the folder standing at {path} was replaced");
            return;
        }

        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(was)) return;
        var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".damaged-*");
        if (aside.Any(a => File.ReadAllBytes(a).AsSpan().SequenceEqual(was))) return;
        // A setting that no longer opens is kept aside inside the store, under its key plus ".kept-aside".
        if (Path.GetFileName(path) == EngineContext.PreferencesFileName && KeepsEveryEntry(was, path)) return;
        Assert.Fail($"{path} changed and its earlier content is kept nowhere");
    }

    private static bool KeepsEveryEntry(byte[] was, string path)
    {
        try
        {
            using var earlier = JsonDocument.Parse(was);
            using var now = JsonDocument.Parse(File.ReadAllBytes(path));
            var texts = now.RootElement.EnumerateObject().Select(p => p.Value.GetRawText()).ToHashSet();
            return earlier.RootElement.EnumerateObject().All(p => texts.Contains(p.Value.GetRawText()));
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static void Damage(string path, string damage, ReadFile file)
    {
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncated":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "random bytes":
                var random = new byte[bytes.Length];
                new Random(21).NextBytes(random);
                File.WriteAllBytes(path, random);
                break;
            case "one flipped byte":
                File.WriteAllBytes(path, file.Flip(bytes));
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "unreadable":
                Unreadable.Make(path);
                break;
            case "a folder in its place":
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            default:
                // The first key once more at the end, with another value: read as the file's last word.
                var text = Encoding.UTF8.GetString(bytes);
                using (var document = JsonDocument.Parse(text))
                {
                    var first = document.RootElement.EnumerateObject().First().Name;
                    var end = text.LastIndexOf('}');
                    File.WriteAllText(path, text[..end].TrimEnd() + $",\n  \"{first}\": \"damaged\"\n}}\n");
                }

                break;
        }
    }

    private static void Restore(string path, string damage)
    {
        if (damage == "unreadable" && File.Exists(path)) Unreadable.Restore(path);
        if (damage == "a folder in its place" && Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }

    private static byte[] FlipFirst(byte[] bytes) => FlipAt(bytes, 0);

    private static byte[] FlipMiddle(byte[] bytes) => FlipAt(bytes, bytes.Length / 2);

    // The last byte of the cipher's second-to-last block: it flips the padding byte of the last one, so the envelope
    // cannot open (a byte of the body could open to other values, which the envelope has no way to notice).
    private static byte[] FlipPadding(byte[] bytes) => FlipAt(bytes, bytes.Length - 21 - 17);

    // One byte inside the RSA block at the end of the record's sealed blob.
    private static byte[] FlipInRsaBlock(byte[] bytes)
    {
        var file = Corvane.Security.EncryptedDataAssetFile.FromBytes(bytes);
        file.Data = FlipAt(file.Data, file.Data.Length - 100);
        return file.ToBytes();
    }

    private static byte[] FlipAt(byte[] bytes, int at)
    {
        bytes[at] ^= 0xFF;
        return bytes;
    }
}
