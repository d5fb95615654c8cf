namespace Orbspire.Engine.UI;

/// <summary>Fades and disables a whole subtree. Values multiply down the hierarchy.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    /// <summary>False disables every Selectable below (they show as disabled and ignore presses).</summary>
    public bool interactable = true;
    /// <summary>False lets the pointer pass through everything below to what lies behind.</summary>
    public bool blocksRaycasts = true;
}
