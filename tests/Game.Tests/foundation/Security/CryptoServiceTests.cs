using Corvane.Security;
using Org.BouncyCastle.Crypto;

namespace Game.Tests.foundation.Security;

public sealed class CryptoServiceTests
{
    private static readonly byte[] mask = SecuritySettings.DeviceCipherKeyMask!;

    private static byte[] Bytes(int n) => Enumerable.Range(0, n).Select(i => (byte)(i * 7 + 3)).ToArray();

    [Theory]
    [InlineData(1, 165)]
    [InlineData(127, 165)]
    [InlineData(128, 165)]
    [InlineData(129, 165)]
    [InlineData(1000, 1029)]
    public void Envelope_has_the_size_of_its_body_and_opens_to_the_input(int n, int expectedLength)
    {
        var crypto = new CryptoService(() => "device-a");
        var input = Bytes(n);

        var envelope = crypto.EncryptWithinDevice(input);

        Assert.Equal(expectedLength, envelope.Length);
        Assert.Equal(input, crypto.DecryptWithinDevice(envelope));
        var padLength = envelope[^1];
        if (n < 128) Assert.Equal(128 - n, padLength);
        if (n == 128) Assert.Equal(0, padLength);
    }

    [Fact]
    public void Two_sealings_of_the_same_data_differ_and_both_open()
    {
        var crypto = new CryptoService(() => "device-a");
        var input = Bytes(40);

        var first = crypto.EncryptWithinDevice(input);
        var second = crypto.EncryptWithinDevice(input);

        Assert.NotEqual(first, second);
        Assert.NotEqual(first[^21..^1], second[^21..^1]);
        Assert.Equal(input, crypto.DecryptWithinDevice(first));
        Assert.Equal(input, crypto.DecryptWithinDevice(second));
    }

    [Fact]
    public void An_envelope_from_another_device_or_with_a_damaged_last_block_never_opens_to_the_input()
    {
        var here = new CryptoService(() => "device-a");
        var elsewhere = new CryptoService(() => "device-b");
        var input = Bytes(60);
        var emptyResults = 0;
        const int trials = 40;

        for (var i = 0; i < trials; i++)
        {
            var foreign = elsewhere.EncryptWithinDevice(input);
            var damaged = here.EncryptWithinDevice(input);
            damaged[damaged.Length - 21 - 1 - i % 16] ^= 0x5a;

            foreach (var opened in new[] { here.DecryptWithinDevice(foreign), here.DecryptWithinDevice(damaged) })
            {
                Assert.NotEqual(input, opened);
                if (opened.Length == 0) emptyResults++;
            }
        }

        // A wrong key passes the padding check now and then by chance; every failed check must give an empty array.
        Assert.True(emptyResults >= trials * 2 - 8, $"only {emptyResults} of {trials * 2} opened as empty");
    }

    [Fact]
    public void Rejected_inputs_give_an_empty_array()
    {
        var crypto = new CryptoService(() => "device-a");
        var envelope = crypto.EncryptWithinDevice(Bytes(10));

        Assert.Empty(crypto.EncryptWithinDevice([]));
        Assert.Empty(crypto.EncryptWithinDevice(null));
        Assert.Empty(crypto.EncryptWithinDevice(Bytes(10), new byte[15]));
        Assert.Empty(crypto.DecryptWithinDevice(envelope[..21]));
        Assert.Empty(crypto.DecryptWithinDevice(envelope[..22]));
        Assert.Empty(crypto.DecryptWithinDevice(null));
        Assert.Empty(crypto.DecryptWithinDevice(envelope, new byte[17]));
        Assert.Empty(new CryptoService(() => null).EncryptWithinDevice(Bytes(10)));
    }

    [Fact]
    public void The_key_mixes_both_halves_of_the_digest_with_the_mask()
    {
        var iv = Bytes(16);
        var key = CryptoService.GenerateDeviceCipherKey(iv, "device-a", mask);
        var other = CryptoService.GenerateDeviceCipherKey(iv, "device-b", mask);
        var zeroMask = CryptoService.GenerateDeviceCipherKey(iv, "device-a", new byte[16]);

        Assert.Equal(16, key.Length);
        Assert.NotEqual(key, other);
        Assert.Equal(mask, key.Zip(zeroMask, (a, b) => (byte)(a ^ b)).ToArray());
    }

    [Fact]
    public void A_hybrid_blob_sealed_with_the_private_key_opens_with_the_public_one()
    {
        using var keys = TestKeys.InstallMaster();
        var crypto = new CryptoService(() => "device-a");
        var record = Bytes(300);

        var blob = HybridCipherSealer.Seal(record, TestKeys.Pair.PrivateKey, SecuritySettings.HybridCipherIV!);

        Assert.Equal(256, blob.Length - 304);
        Assert.Equal(record, crypto.DecryptHybridCipher(blob, "", null));
        Assert.Equal(record, crypto.DecryptHybridCipher(blob, "master", SecuritySettings.HybridCipherIV));
    }

    [Theory]
    [InlineData(1, 8, 0x00, true)]
    [InlineData(1, 200, 0x00, true)]
    [InlineData(1, 253, 0x00, true)]
    [InlineData(1, 7, 0x00, false)]
    [InlineData(2, 8, 0x00, false)]
    [InlineData(1, 8, 0x01, false)]
    [InlineData(1, 253, 0xFF, false)]
    public void The_public_key_step_keeps_only_a_block_padded_as_type_one(byte type, int padding, byte separator, bool opens)
    {
        using var keys = TestKeys.InstallMaster();
        Assert.True(new CryptoService(() => "device-a").TryGetRSAParameters("master", out var publicKey));
        // 00, the block type, the padding, the separator and the data, to the key's length, through the private key.
        var k = publicKey.Modulus!.Length;
        var data = Bytes(k - 3 - padding);
        byte[] block = [0, type, .. Enumerable.Repeat((byte)0xFF, padding), separator, .. data];
        var engine = new Org.BouncyCastle.Crypto.Engines.RsaEngine();
        engine.Init(true, TestKeys.Pair.PrivateKey);
        var transformed = engine.ProcessBlock(block, 1, k - 1);

        if (opens) Assert.Equal(data, CryptoService.DecryptRSA(transformed, publicKey));
        else Assert.ThrowsAny<CryptoException>(() => CryptoService.DecryptRSA(transformed, publicKey));
        Assert.Throws<DataLengthException>(() => CryptoService.DecryptRSA(publicKey.Modulus, publicKey));
    }

    [Fact]
    public void Hybrid_rules_for_short_blobs_unknown_keys_and_damaged_blocks()
    {
        using var keys = TestKeys.InstallMaster();
        var crypto = new CryptoService(() => "device-a");
        var blob = HybridCipherSealer.Seal(Bytes(50), TestKeys.Pair.PrivateKey, SecuritySettings.HybridCipherIV!);

        Assert.Empty(crypto.DecryptHybridCipher(blob[^256..], "", null));
        Assert.Empty(crypto.DecryptHybridCipher(blob, "other", null));
        Assert.Empty(crypto.DecryptHybridCipher(null, "", null));

        var damagedBlock = blob.ToArray();
        damagedBlock[^100] ^= 0x01;
        Assert.ThrowsAny<CryptoException>(() => crypto.DecryptHybridCipher(damagedBlock, "", null));
    }

    [Fact]
    public void A_registry_without_a_default_key_name_is_not_marked_filled()
    {
        using var keys = TestKeys.InstallMaster();
        SecuritySettings.DefaultRSAKeyName = null;
        var crypto = new CryptoService(() => "device-a");

        crypto.InitializeRSA();

        Assert.True(crypto.TryGetRSAParameters("master", out _));
        Assert.Empty(crypto.DecryptHybridCipher(HybridCipherSealer.Seal(Bytes(5), TestKeys.Pair.PrivateKey, SecuritySettings.HybridCipherIV!), "", null));
    }

    [Fact]
    public void A_private_key_pem_is_refused()
    {
        var crypto = new CryptoService(() => "device-a");
        using var text = new StringWriter();
        var writer = new Org.BouncyCastle.OpenSsl.PemWriter(text);
        writer.WriteObject(TestKeys.Pair.PrivateKey);
        writer.Writer.Flush();

        Assert.Throws<InvalidOperationException>(() => crypto.RegisterRSAPublicPem("master", text.ToString()));
    }

    [Fact]
    public async Task First_hybrid_decryptions_on_many_threads_all_open()
    {
        using var keys = TestKeys.InstallMaster();
        var crypto = new CryptoService(() => "device-a");
        var records = Enumerable.Range(1, 16).Select(Bytes).ToArray();
        var blobs = records.Select(r => HybridCipherSealer.Seal(r, TestKeys.Pair.PrivateKey, SecuritySettings.HybridCipherIV!)).ToArray();
        using var start = new Barrier(blobs.Length);

        var opened = await Task.WhenAll(blobs.Select(blob => Task.Factory.StartNew(() =>
        {
            start.SignalAndWait();
            return crypto.DecryptHybridCipher(blob, "", null);
        }, TaskCreationOptions.LongRunning)));

        Assert.Equal(records, opened);
    }
}
