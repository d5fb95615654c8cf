namespace Orbspire.Game;

/// <summary>
/// Until the tutorial exists, tells the upgrade buttons that it is over, 0.1 s after the
/// scene starts, as the tutorial does for a player who has played it. Remove it from the
/// game screen when the tutorial takes over.
/// </summary>
public sealed class TutorialStandIn : Component
{
    public const float DELAY = 0.1f;

    protected override void Start()
    {
        DelayedCall.Run(DELAY, RaiseCompleted, false, null, this);
    }

    static void RaiseCompleted()
    {
        if (ActionManager.OnTutorialCompleted != null) ActionManager.OnTutorialCompleted();
    }
}
