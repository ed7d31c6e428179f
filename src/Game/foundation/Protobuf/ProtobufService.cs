using Corvane.Base.Service;
using Google.Protobuf;

namespace Corvane.Protobuf;

/// <summary>Turns proto3 messages into bytes and back, and hands the bytes to its loader.</summary>
public class ProtobufService : Service<ProtobufService>
{
    private volatile IProtobufLoader? loader;

    /// <summary>Sets the loader, replacing an earlier one.</summary>
    public void Initialize(IProtobufLoader loader) => this.loader = loader;

    /// <summary>
    /// The message stored under the path: null when nothing is stored, a message with every field at its default for
    /// empty bytes. A missing loader or bytes that are not such a message fail the task.
    /// </summary>
    public async Task<T?> LoadAsync<T>(string path) where T : class, IMessage<T>, new()
    {
        var current = loader ?? throw new InvalidOperationException("ProtobufService has no loader; call Initialize first.");
        var bytes = await current.LoadAsync(path);
        return bytes is null ? null : ParserOf<T>.Parser.ParseFrom(bytes);
    }

    /// <summary>Serialises the message now and saves it; the loader's answer is the result. A missing loader fails the task.</summary>
    public Task<bool> SaveAsync<T>(T message, string path) where T : IMessage<T>
    {
        ArgumentNullException.ThrowIfNull(message);
        var current = loader;
        if (current is null) return Task.FromException<bool>(new InvalidOperationException("ProtobufService has no loader; call Initialize first."));
        return current.SaveAsync(path, message.ToByteArray());
    }

    private static class ParserOf<T> where T : class, IMessage<T>, new()
    {
        public static readonly MessageParser<T> Parser = new(() => new T());
    }
}
