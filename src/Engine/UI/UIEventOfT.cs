namespace Orbspire.Engine.UI;

/// <summary>A list of listeners that take a value (a toggle's state, a slider's value).</summary>
[Serializable]
public sealed class UIEvent<T>
{
    [NonSerialized] List<Action<T>> listeners;

    public int ListenerCount => listeners?.Count ?? 0;

    public void AddListener(Action<T> listener)
    {
        if (listener == null) return;
        (listeners ??= new List<Action<T>>()).Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners?.Remove(listener);
    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke(T value)
    {
        if (listeners == null) return;
        // Listeners added while invoking run from the next invoke on.
        int count = listeners.Count;
        for (int i = 0; i < count && i < listeners.Count; i++)
        {
            var l = listeners[i];
            try { l(value); }
            catch (Exception e) { Log.ErrorMessage($"Interface event listener failed: {e}"); }
        }
    }
}
