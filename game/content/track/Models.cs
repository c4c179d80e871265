using Hayrunner.Platform.Render;

namespace Hayrunner.Game.Content.Track;

/// <summary>Building a model near and far: the far version leaves out what the camera cannot see of it from afar.</summary>
static class Models
{
    /// <summary>A model built near and far, the far version drawn in its place from <paramref name="from"/> units.</summary>
    public static Mesh WithFar(Func<bool, Mesh> build, float from) => build(false).WithFar(build(true), from, DetailTuning.Band);

    /// <summary>
    /// A builder for a model's near version or its far one, whose boxes leave out their backs and, low
    /// down, their undersides: from afar the camera sees a model only from in front and above.
    /// </summary>
    public static MeshBuilder Builder(bool far) => far
        ? new MeshBuilder { Faces = BoxFaces.Seen, UndersidesFrom = DetailTuning.UndersidesFrom }
        : new MeshBuilder();

    public static string Named(string name, bool far) => far ? name + "-far" : name;
}
