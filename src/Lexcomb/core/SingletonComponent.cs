using System.Diagnostics.CodeAnalysis;
using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;

namespace ScreenObjFrameWork
{
    /// <summary>Base of the one-of-a-kind managers: <see cref="Instance"/> finds the live component lazily.</summary>
    public class SingletonComponent<T> : MonoHandler where T : Component
    {
        private static readonly ServiceSlot<T> slot = new();

        /// <summary>The registered instance in the current root (each root's scene has its own).</summary>
        protected static T? instance
        {
            get => slot.Value;
            set => slot.Value = value;
        }

        /// <summary>The registered or found instance; searched among active nodes when missing or destroyed.</summary>
        public static T Instance
        {
            get
            {
                if (!TryGet(out var found))
                    Log.Warning(string.Format("[SingletonComponent] Returning null instance for component of type {0}.", typeof(T).Name));
                return found!;
            }
        }

        /// <summary>The instance as <see cref="Instance"/> finds it (keeping what the search found), without the
        /// warning when there is none: for callers to whom a missing manager is no fault.</summary>
        public static bool TryGet([NotNullWhen(true)] out T? found)
        {
            if (instance == null || instance.IsDestroyed)
                instance = Scene.Active?.FindFirst<T>();
            found = instance;
            return found != null;
        }

        /// <summary>True when the stored instance is a live component; no search, no log.</summary>
        public static bool Exists() => instance != null && !instance.IsDestroyed;

        /// <summary>Registers this component as the instance unless another one is already registered.</summary>
        public bool SetInstance()
        {
            var own = Node.GetComponent<T>();
            if (instance != null && !instance.IsDestroyed && !ReferenceEquals(instance, own))
            {
                Log.Warning("[SingletonComponent] Instance already set for type " + typeof(T).Name);
                return false;
            }
            instance = own;
            return true;
        }

        public override void OnCreate()
        {
            SetInstance();
        }
    }
}
