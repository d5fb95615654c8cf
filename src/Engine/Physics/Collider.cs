namespace Orbspire.Engine;

/// <summary>
/// Base of the physics layer's colliders. Trigger colliders report enter, stay and exit
/// to the components of both objects during the physics step.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    /// <summary>Calls the trigger hooks of every enabled component on this collider's object.</summary>
    public static void DispatchTrigger(Collider self, Collider other, TriggerPhase phase)
    {
        if (!self || !other) return;
        var comps = self.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.enabledValue || !c.awoken) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: c.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { World.ReportException(e, $"OnTrigger{phase} of {c}"); }
        }
    }
}

public enum TriggerPhase { Enter, Stay, Exit }
