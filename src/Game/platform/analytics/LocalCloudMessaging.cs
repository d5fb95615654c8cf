namespace Orbspire.Game;

/// <summary>The desktop has no push messaging: the events exist and are never raised.</summary>
public sealed class LocalCloudMessaging : ICloudMessagingService
{
    public event Action<CloudMessagingToken> TokenReceived { add { } remove { } }
    public event Action<CloudMessage> MessageReceived { add { } remove { } }
}
