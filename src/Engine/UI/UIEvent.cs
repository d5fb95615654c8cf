namespace Orbspire.Engine.UI;

/// <summary>
/// A list of listeners. A listener may add or remove listeners while it runs; one that throws
/// is logged and the rest still run. Clones start without listeners.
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
        // Listeners added while invoking run from the next invoke on.
        int count = listeners.Count;
        for (int i = 0; i < count && i < listeners.Count; i++)
        {
            var l = listeners[i];
            try { l(); }
            catch (Exception e) { Log.ErrorMessage($"Interface event listener failed: {e}"); }
        }
    }
}
