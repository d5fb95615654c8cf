namespace Orbspire.Game;

/// <summary>
/// Brings the registry up when the scene starts and starts the game on the first press.
/// </summary>
public sealed class PlayButton : Component
{
    protected override void Awake()
    {
        KestruneManagers.Instance.Init();
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        PrefManager.SetByPass(false);
        gameObject.SetActive(false);
        GameManager.Instance.RaiseGameStart();
    }
}
