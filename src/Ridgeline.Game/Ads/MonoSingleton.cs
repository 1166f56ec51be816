using Ridgeline.Engine;

namespace Ridgeline.Game.Ads;

/// <summary>
/// Base of self-making singleton components: the first live one found in the loaded scenes, or a
/// new one on an object named after the type, kept across scene loads.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    public static T? instance;

    public static T Instance
    {
        get
        {
            if (IsAlive(instance))
            {
                return instance!;
            }

            var scenes = GameRuntime.Loop.Scenes;
            instance = scenes.FindComponent<T>();
            if (instance is null)
            {
                var obj = new SceneObject(typeof(T).Name);
                var made = obj.AddComponent<T>();
                scenes.KeepAcrossLoads(obj); // its creation step stores it
                instance ??= made;
            }

            return instance;
        }
    }

    internal static void ResetForTests() => instance = null;

    /// <summary>The first one created becomes the instance. Overrides must call it.</summary>
    protected override void OnCreate()
    {
        if (!IsAlive(instance))
        {
            instance = (T)this;
        }
    }
}
