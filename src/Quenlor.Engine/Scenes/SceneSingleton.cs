namespace Quenlor.Engine.Scenes;

/// <summary>
/// The class-wide accessor shared by the game's managers: the cached live component,
/// else the first one in the loaded scene, else a new object named after the class.
/// </summary>
public static class SceneSingleton
{
    public static T Resolve<T>(ref T? cache) where T : Behaviour, new()
    {
        World world = World.Current;
        T? cached = cache;
        if (cached is not null && cached.IsAlive && ReferenceEquals(cached.World, world)) return cached;

        cached = world.Scenes.FindComponent<T>();
        if (cached is null)
        {
            SceneObject obj = world.Scenes.CreateObject(typeof(T).Name);
            cached = obj.AddComponent<T>();
        }
        cache = cached;
        return cached;
    }
}
