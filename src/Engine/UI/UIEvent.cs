namespace Orbspire.Engine.UI;

/// <summary>
/// A list of listeners. Invoking goes over a snapshot count, so a listener may remove itself
/// or others; one that throws is logged and the rest still run. Clones start without listeners.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    [NonSerialized] List<Action> listeners;

    public int ListenerCount => listeners?.Count ?? 0;

    public void AddListener(Action listener)
    {
        if (listener == null) return;
        (listeners ??= new List<Action>()).Add(listener);
    }

    public void RemoveListener(Action listener) => listeners?.Remove(listener);
    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke()
    {
        if (listeners == null) return;
        for (int i = 0; i < listeners.Count; i++)
        {
            var l = listeners[i];
            try { l(); }
            catch (Exception e) { Log.ErrorMessage($"Interface event listener failed: {e}"); }
        }
    }
}
