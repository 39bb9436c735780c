namespace Kelvara.Engine.Core;

/// <summary>Builds a scene over several frames: yields after each small piece of main-thread work and hands heavy work to workers.</summary>
/// <remarks>
/// Objects created while it runs go into <paramref name="scene"/>, which stays dormant: nothing in it is awake, enabled or
/// found until the last step, when the old scene is unloaded and the new one's objects are activated together, as a
/// layout's are. Workers may call <see cref="SceneLoadOperation.Report"/> to show how far they are.
/// </remarks>
public delegate IEnumerable<LoadStep> AsyncSceneLayout(Scene scene, SceneLoadOperation operation);
