using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Hosting;

// Scenes: asking for one, building it, and swapping the old one out at the end of a frame.
public sealed partial class World
{
    string? sceneRequest;

    /// <summary>Asks for a scene; it is built at the end of this frame. An unknown name logs one line.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Has(name))
        {
            Log.Line($"scene \"{name}\" is not known; staying in {ActiveScene ?? "the current scene"}");
            return;
        }
        sceneRequest = name;
    }

    /// <summary>Builds a scene at once (used by hosts for the first scene).</summary>
    public void BuildScene(string name)
    {
        if (!Scenes.TryGet(name, out var builder))
        {
            Log.Line($"scene \"{name}\" is not known; staying in {ActiveScene ?? "the current scene"}");
            return;
        }
        ActiveScene = name;
        Batch(() => builder(this));
    }

    void SwapScene(string name)
    {
        var roots = new List<SceneObject>();
        foreach (var o in objects) if (o.Parent == null && !o.keepAcrossLoads && !o.IsRemoved) roots.Add(o);
        foreach (var r in roots) RemoveNow(r);
        removals.RemoveAll(r => r.obj.IsRemoved);
        BuildScene(name);
    }
}
