using Hayrunner.Game.Track;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Content.Track;

/// <summary>The template of every item kind on the road.</summary>
public static class ItemTemplates
{
    /// <summary>The template of a kind; kinds that are never placed get an empty marker.</summary>
    public static Template For(enumItemId id) => new(id.ToString(), root => root.tag = "Items");
}
