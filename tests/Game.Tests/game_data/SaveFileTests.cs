using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using App.Repositories;
using Corvane.Base.Service;
using Corvane.Security;
using Google.Protobuf;
using Proto.Data;

namespace Game.Tests.game_data;

public sealed class SaveFileTests
{
    // One diorama with figure 1001 completed, categories 2, 3, 9 unlocked and in that order, diorama 1 opened.
    private static readonly byte[] KnownProgress = Hex("0A06080112 02E907 1203020309 1A03020309 AA060101");

    [Fact]
    public void The_repository_saves_the_known_progress_as_exactly_its_proto3_bytes()
    {
        using var fixture = new MasterFixture();
        var repository = new UserEntitiesRepository();
        repository.AddCompletedFigureID(1001);
        foreach (var id in new[] { 2, 3, 9 }) repository.AddUnlockedCategoryID(id);
        repository.SetCategoryOrder([2, 3, 9]);
        repository.AddFirstPlayedDiorama(1);

        Assert.True(fixture.Run(repository.SaveUserEntities()));

        var opened = ServiceLocator.Get<CryptoService>()!.DecryptWithinDevice(File.ReadAllBytes(fixture.SavePath));
        Assert.Equal(KnownProgress, opened);
        var decoded = Protoc("--decode=proto.data.UserProgress", opened);
        Assert.Equal(
            "dioramaProgresses {\n  dioramaID: 1\n  completedFigures: 1001\n}\nunlockedCategories: 2\nunlockedCategories: 3\nunlockedCategories: 9\n"
            + "categoryOrder: 2\ncategoryOrder: 3\ncategoryOrder: 9\nfirstPlayedDioramas: 1\n", decoded);
    }

    [Fact]
    public void Defaults_are_not_written_and_reading_takes_packed_unpacked_and_unknown_fields()
    {
        Assert.Empty(new UserProgress().ToByteArray());
        Assert.Empty(new DioramaProgress { DioramaID = 0 }.ToByteArray());
        Assert.Equal([0xAA, 0x06, 0x01, 0x07], new UserProgress { FirstPlayedDioramas = { 7 } }.ToByteArray());

        // unlockedCategories 2 unpacked (tag 16) then 3 packed; firstPlayed 5 unpacked (tag 808); field 7 unknown.
        var read = UserProgress.Parser.ParseFrom(Hex("1002 120103 A80605 3801"));

        Assert.Equal([2, 3], read.UnlockedCategories);
        Assert.Equal([5], read.FirstPlayedDioramas);
        Assert.Equal(Hex("12020203 AA060105 3801"), read.ToByteArray());
    }

    private static byte[] Hex(string text) => Convert.FromHexString(text.Replace(" ", ""));

    private static string Protoc(string mode, byte[] input)
    {
        var metadata = typeof(SaveFileTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().ToDictionary(a => a.Key, a => a.Value!);
        var arch = RuntimeInformation.OSArchitecture switch { Architecture.Arm64 => "linux_arm64", Architecture.X86 => "linux_x86", _ => "linux_x64" };
        var start = new ProcessStartInfo(Path.Combine(metadata["ProtocTools"], arch, "protoc"), [mode, "-I", metadata["ProtoFolder"], "UserProgress.proto"])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        process.StandardInput.BaseStream.Write(input);
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors);
        return output;
    }
}
