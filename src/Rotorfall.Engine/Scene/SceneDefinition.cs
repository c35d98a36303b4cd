namespace Rotorfall.Engine.Scene;

/// <summary>A scene of the build: a name and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action<World> Build);
