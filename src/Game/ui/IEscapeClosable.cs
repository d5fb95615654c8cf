namespace Orbspire.Game;

/// <summary>A panel the Escape key can close while it is the topmost open one.</summary>
public interface IEscapeClosable
{
    /// <summary>Still on screen; a panel destroyed or hidden behind the stack's back reads false.</summary>
    bool IsOpen { get; }
    /// <summary>Closes the panel as its own close or back control would.</summary>
    void CloseFromEscape();
}
