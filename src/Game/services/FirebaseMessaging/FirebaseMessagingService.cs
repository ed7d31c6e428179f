using Corvane.Base.Service;

namespace Corvane.FirebaseMessaging;

/// <summary>The push-messaging service of the framework; this game receives no push messages, so it holds nothing.</summary>
public sealed class FirebaseMessagingService : Service<FirebaseMessagingService>;
