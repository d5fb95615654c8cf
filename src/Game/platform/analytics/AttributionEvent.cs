namespace Orbspire.Game;

/// <summary>An attribution event: its token and text callback parameters in the order they were added.</summary>
public sealed class AttributionEvent
{
    public string EventToken { get; private set; }
    public readonly List<KeyValuePair<string, string>> CallbackParameters = new();

    public AttributionEvent(string eventToken) { EventToken = eventToken; }

    /// <summary>Empties the event for another token (a sender that keeps one event for all it sends).</summary>
    public void Reset(string eventToken)
    {
        EventToken = eventToken;
        CallbackParameters.Clear();
    }

    public void AddCallbackParameter(string key, string value) => CallbackParameters.Add(new(key, value ?? ""));
}
