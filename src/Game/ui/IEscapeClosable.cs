namespace Orbspire.Game;

/// <summary>A panel the Escape key can close while it is the topmost open one; Enter goes to it too.</summary>
public interface IEscapeClosable
{
    /// <summary>Still on screen; a panel destroyed or hidden behind the stack's back reads false.</summary>
    bool IsOpen { get; }
    /// <summary>Closes the panel as its own close or back control would.</summary>
    void CloseFromEscape();
    /// <summary>Enter presses the panel's main button, where a press could; most panels have none.</summary>
    void PressEnter() { }
    /// <summary>What the keyboard focus stays inside while this panel is on top.</summary>
    Transform FocusRoot => (this as Component)?.transform;
}
