using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>Keeps a scroll view's vertical position within a range of its 0..1 value.</summary>
public sealed class ScrollLimit : Component
{
    public float scrollMinThreshold;
    public float scrollMaxThreshold = 1f;

    ScrollRect scrollRect;
    Action<Vector2> onValueChanged;

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollRect>();
        onValueChanged = OnValueChanged;
    }

    protected override void Start()
    {
        if (scrollRect == null)
        {
            Log.WarningMessage(name + ": ScrollLimit needs a ScrollRect on the same object");
            return;
        }
        scrollRect.onValueChanged.AddListener(onValueChanged);
    }

    void OnValueChanged(Vector2 _)
    {
        float value = scrollRect.verticalNormalizedPosition;
        float limited = value;
        if (limited < scrollMinThreshold) limited = scrollMinThreshold;
        else if (limited > scrollMaxThreshold) limited = scrollMaxThreshold;
        // Setting it again notifies again; only write when it actually moves.
        if (limited != value) scrollRect.verticalNormalizedPosition = limited;
    }

    protected override void OnDestroy()
    {
        if (scrollRect != null) scrollRect.onValueChanged.RemoveListener(onValueChanged);
    }
}
