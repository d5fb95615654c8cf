namespace Orbspire.Game;

/// <summary>An attribution event: its token and text callback parameters in the order they were added.</summary>
public sealed class AttributionEvent
{
    public readonly string EventToken;
    public readonly List<KeyValuePair<string, string>> CallbackParameters = new();

    public AttributionEvent(string eventToken) { EventToken = eventToken; }

    public void AddCallbackParameter(string key, string value) => CallbackParameters.Add(new(key, value ?? ""));
}
