namespace Orbspire.Game;

/// <summary>The hand figure of the shop's hints; its animation runs on real time.</summary>
public sealed class ShopHand : Component
{
    public HandAnimator animator;
    public GameObject hand;

    public void InitAnim(HandAnim handAnim)
    {
        animator ??= GetComponentInChildren<HandAnimator>(true);
        animator?.Play(handAnim);
    }
}
