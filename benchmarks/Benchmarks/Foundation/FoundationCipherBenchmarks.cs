using BenchmarkDotNet.Attributes;
using Corvane.Base.Service;
using Corvane.Security;
using Engine.Objects;

namespace Benchmarks;

/// <summary>The device cipher on a save-sized message, and the master-data opening of the title screen.</summary>
[MemoryDiagnoser]
public class FoundationCipherBenchmarks
{
    private const int MasterAssetCount = 43;

    private CryptoService crypto = null!;
    private byte[] save = null!;
    private byte[] sealedSave = null!;
    private EncryptedDataAsset[] assets = null!;
    private IDisposable? restoreKeys;

    [GlobalSetup]
    public void Setup()
    {
        crypto = new CryptoService(() => "benchmark-device");
        ServiceLocator.Add(crypto);
        save = new byte[4096];
        new Random(1).NextBytes(save);
        sealedSave = crypto.EncryptWithinDevice(save);

        var pair = HybridCipherKeyPair.Generate();
        var keys = SecuritySettings.RSAPublicKeys;
        SecuritySettings.RSAPublicKeys = new() { ["master"] = pair.PublicKeyPem };
        restoreKeys = new Restore(() => SecuritySettings.RSAPublicKeys = keys);
        EncryptedRecordTypes.Register<BenchmarkDiorama>();
        assets = Enumerable.Range(1, MasterAssetCount).Select(id =>
        {
            var file = EncryptedAssetWriter.Write(BenchmarkDiorama.Sample(id), pair.PrivateKey, new Dictionary<string, string> { ["icon"] = "Textures/icon.png" });
            return new EncryptedDataAsset(file.TypeName, file.Assembly, file.Data, [new EncryptedObjectReference("icon", null, 1)]);
        }).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        restoreKeys?.Dispose();
        ServiceLocator.ResetForTests();
    }

    /// <summary>Seals and opens a 4 KB save.</summary>
    [Benchmark]
    public int SaveRoundTrip() => crypto.DecryptWithinDevice(crypto.EncryptWithinDevice(save)).Length;

    /// <summary>Opens a sealed 4 KB save.</summary>
    [Benchmark]
    public int OpenSave() => crypto.DecryptWithinDevice(sealedSave).Length;

    /// <summary>Opens the 43 master assets on worker threads, one asset per task.</summary>
    [Benchmark]
    public int OpenMasterAssetsInParallel()
    {
        var tasks = new Task<object?>[assets.Length];
        for (var i = 0; i < assets.Length; i++)
        {
            var asset = assets[i];
            tasks[i] = Task.Run(asset.Parse);
        }

        Task.WaitAll(tasks);
        return tasks.Count(t => t.Result is not null);
    }

    private sealed class Restore(Action restore) : IDisposable
    {
        public void Dispose() => restore();
    }
}
