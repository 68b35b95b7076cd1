namespace Quenlor.Engine.Scenes;

/// <summary>Creates every object and binding of a scene. Runs inside the load, before any creation step.</summary>
public delegate void SceneBuilder(Scene scene, World world);
