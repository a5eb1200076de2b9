using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;

namespace _GameData.Scripts.Utilities;

/// <summary>
/// The base of the game's managers: one instance of <typeparamref name="T"/>, found among the loaded objects on
/// first use, or made on a new object when the scene has none.
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>, new()
{
    private static T? _instance;

    /// <summary>The one <typeparamref name="T"/> of the running game; a destroyed one is looked up again.</summary>
    public static T Instance
    {
        get
        {
            if (IsUsable(_instance))
            {
                return _instance!;
            }

            _instance = null;
            var found = SceneObject.FindAll<T>();
            if (found.Count > 0)
            {
                _instance = found[0];
                if (found.Count > 1)
                {
                    Log.Error("[Singleton] There is more than one instance of " + typeof(T).Name + " in the scene.");
                }

                return _instance;
            }

            var holder = new SceneObject(typeof(T).Name);

            // Stored before the component's own creation steps run, so an Instance call from its Awake finds it.
            holder.AddComponent<T>(created => _instance = created);
            return _instance!;
        }
    }

    /// <summary>
    /// A destroyed instance gives up the shared slot at once. Kept there until the next lookup, it would hold its old
    /// scene (its object, the parents and everything their components reach) in memory after a scene reload.
    /// </summary>
    protected override void OnDetached()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }

        base.OnDetached();
    }

    // An instance left in a world that is no longer running (a finished test world) counts as gone too.
    private static bool IsUsable(T? instance) =>
        IsAlive(instance) && instance!.SceneObject.World == World.Current && !instance.SceneObject.World.IsDisposed;
}
