namespace Orbspire.Game;

/// <summary>Push messaging: a registration token now and then, and the messages that arrive.</summary>
public interface ICloudMessagingService
{
    event Action<CloudMessagingToken> TokenReceived;
    event Action<CloudMessage> MessageReceived;
}

public sealed record CloudMessagingToken(string Token);

public sealed record CloudMessage(string From, string MessageId, IReadOnlyDictionary<string, string> Data);
