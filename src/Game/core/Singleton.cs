namespace Orbspire.Game;

/// <summary>
/// Base of scene components that exist once per scene. The instance is looked up in the
/// scene the first time it is asked for; a scene holding several is a set-up error, so all
/// of them are removed and the error is logged.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    static T mInstance;

    public static T Instance
    {
        get
        {
            // A remembered instance of an earlier scene is gone after a reload.
            if (mInstance is not null && !mInstance.IsDestroyed) return mInstance;
            mInstance = null;
            var found = FindObjectsOfType<T>();
            if (found.Length == 1)
            {
                mInstance = found[0];
            }
            else if (found.Length > 1)
            {
                Log.ErrorMessage("You have more than one " + typeof(T).Name + " in the scene. You only need 1, it's a singleton!");
                foreach (var item in found) Destroy(item.gameObject);
            }
            return mInstance;
        }
        set => mInstance = value;
    }
}
