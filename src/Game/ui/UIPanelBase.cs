using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Shared steps of the game's pop-up panels: device-class placement of the body when the
/// panel is made, a pop-in with overshoot on show (real time, so it plays while the game
/// is paused), and Escape closing the topmost open panel.
/// </summary>
public class UIPanelBase : Component, IEscapeClosable
{
    public const float SHOW_DURATION = 0.3f;

    public GameObject dimeBG;
    public GameObject panelGO;
    public Vector3 defaultPanelScale = Vector3.One;
    /// <summary>Whether Escape closes this panel while it is on top; if not, Escape does nothing then.</summary>
    public bool closeOnEscape = true;

    TweenHandle scaleTween;

    public bool IsOpen => !IsDestroyed && panelGO != null && panelGO.activeInHierarchy;

    protected override void Awake()
    {
        if (panelGO == null)
        {
            Log.WarningMessage(name + ": panel body not set");
            return;
        }
        var sizeSetter = panelGO.GetComponent<ObjectSizeSetter>();
        if (sizeSetter != null) sizeSetter.SetSize();
        defaultPanelScale = panelGO.transform.localScale;
    }

    public void ActivatePanel(bool active, Action onComplete = null)
    {
        if (dimeBG != null) dimeBG.SetActive(active);
        if (panelGO != null) panelGO.SetActive(active);
        scaleTween.Kill();

        if (!active || panelGO == null)
        {
            PanelStack.Closed(this);
            onComplete?.Invoke();
            return;
        }

        PanelStack.Opened(this);
        var body = panelGO.transform;
        body.localScale = Vector3.Zero;
        var tween = body.ScaleTo(defaultPanelScale, SHOW_DURATION).SetEase(Ease.OutBack).SetUpdate(true);
        if (onComplete != null) tween.OnComplete(onComplete);
        scaleTween = tween.Handle;
    }

    /// <summary>What Escape does to this panel; panels with a decline path override it.</summary>
    public virtual void CloseFromEscape()
    {
        if (closeOnEscape) ActivatePanel(false);
    }

    /// <summary>What Enter does to this panel: nothing, unless it has a main button.</summary>
    public virtual void PressEnter() { }

    protected override void OnDestroy()
    {
        scaleTween.Kill();
        PanelStack.Closed(this);
    }
}
