using Engine.Storage;

namespace TestSupport;

/// <summary>
/// A disk that runs out of space when the test says so: every file the code under test opens for writing (from the
/// test's own flow) shares <see cref="FreeBytes"/>, and a write beyond it fails as a full disk fails. Disposing it
/// gives the real disk back.
/// </summary>
public sealed class FullDisk : IDisposable
{
    /// <summary>The system's own error for a full disk (ENOSPC), as .NET reports it.</summary>
    public const string Message = "No space left on device";

    private readonly IDisposable interception;
    private long free;

    /// <summary>A disk with that much room left; the default has room until <see cref="Fill"/>.</summary>
    public FullDisk(long freeBytes = long.MaxValue)
    {
        free = freeBytes;
        interception = FileOutput.Intercept((path, stream) => new LimitedStream(this, path, stream));
    }

    /// <summary>The bytes that can still be written; writes past them fail.</summary>
    public long FreeBytes
    {
        get => Interlocked.Read(ref free);
        set => Interlocked.Exchange(ref free, value);
    }

    /// <summary>The paths of the writes that failed, in order.</summary>
    public List<string> Refused { get; } = [];

    /// <summary>Leaves no room at all from now on, as a disk that fills up mid-run.</summary>
    public void Fill() => FreeBytes = 0;

    public void Dispose() => interception.Dispose();

    private bool Take(int count)
    {
        while (true)
        {
            var left = Interlocked.Read(ref free);
            if (left < count) return false;
            if (Interlocked.CompareExchange(ref free, left - count, left) == left) return true;
        }
    }

    private void Refuse(string path)
    {
        lock (Refused) Refused.Add(path);
        throw new IOException(Message, 28);
    }

    private sealed class LimitedStream(FullDisk disk, string path, Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (!disk.Take(buffer.Length)) disk.Refuse(path);
            inner.Write(buffer);
        }

        public override void WriteByte(byte value) => Write([value]);

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
