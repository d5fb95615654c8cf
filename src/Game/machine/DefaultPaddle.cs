namespace Orbspire.Game;

/// <summary>A plain paddle: the base behaviour, listening for merges of its ball.</summary>
public class DefaultPaddle : Paddle
{
    protected override void Awake()
    {
        base.Awake();
        ListenForMerges();
    }
}
