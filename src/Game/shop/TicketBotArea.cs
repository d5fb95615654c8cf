using Orbspire.Engine.Tweening;
using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The bottom of the Ticket area: the first time it is shown (once per install) a hand
/// scrolls the list down and back, hinting that there is more below. The hint counts as
/// seen only once it has played to its end: a tab hidden halfway stops it, and it plays
/// again the next time the tab is shown.
/// </summary>
public sealed class TicketBotArea : Component
{
    public const string PREF_KEY = "TicketHand";

    public GameObject hand;
    public ScrollRect scroll;
    GameObject handInstance;
    bool shownInScene;

    public bool IsHintPlaying => handInstance != null && !handInstance.IsDestroyed;

    protected override void OnEnable()
    {
        if (shownInScene) return;
        shownInScene = true;
        if (SettingsStore.GetInt(PREF_KEY, 0) != 0) return;
        scroll ??= GetComponentInChildren<ScrollRect>(true);
        if (hand != null)
        {
            handInstance = Instantiate(hand, transform);
            handInstance.SetActive(true);
            handInstance.GetComponent<ShopHand>()?.InitAnim(HandAnim.Scroll);
        }
        if (scroll == null)
        {
            Done();
            return;
        }
        var view = scroll;
        Tweens.To(() => view.verticalNormalizedPosition, v => view.verticalNormalizedPosition = v, 0f, 1.5f)
            .SetLoops(2, LoopType.Yoyo).SetUpdate(true).SetTarget(this).OnComplete(Done);
    }

    protected override void OnDisable()
    {
        if (IsHintPlaying)
        {
            Tweens.Kill(this);
            Destroy(handInstance);
            handInstance = null;
            shownInScene = false;
        }
        // Back to the start of the list whenever the area is hidden.
        if (scroll != null) scroll.verticalNormalizedPosition = 1f;
    }

    void Done()
    {
        SettingsStore.SetInt(PREF_KEY, 1);
        if (handInstance != null) Destroy(handInstance);
        handInstance = null;
    }
}
