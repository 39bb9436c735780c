using Kelvara.Engine.Core;

namespace Kelvara.Game.Tests;

/// <summary>A scene's objects as lines of path, active flag and components, for comparing two builds of the same scene.</summary>
internal static class SceneTree
{
    public static string[] Describe(Scene scene) => scene.RootObjects.SelectMany(r => Describe(r.Transform, "")).ToArray();

    private static IEnumerable<string> Describe(Transform t, string parent)
    {
        var path = parent + "/" + t.GameObject.Name;
        yield return $"{path} {(t.GameObject.ActiveSelf ? "on" : "off")} [{string.Join(",", t.GameObject.GetComponents<Component>().Select(c => c.GetType().Name))}]";
        foreach (var child in t.Children)
            foreach (var line in Describe(child, path)) yield return line;
    }
}
