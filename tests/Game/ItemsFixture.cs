using System.Numerics;
using Hayrunner.Game.Audio;
using Hayrunner.Game.Content.Track;
using Hayrunner.Game.Track;
using Hayrunner.Platform.Audio;
using Hayrunner.Platform.Scene;
using RoadItem = Hayrunner.Game.Items.Items;

namespace Hayrunner.Tests.Game;

/// <summary>Road items put down by hand in front of the runner, with a sound manager whose plays can be read back.</summary>
public static class ItemsFixture
{
    /// <summary>Installs a sound manager with one named clip per effect, so that plays show on the null device.</summary>
    public static void InstallSounds(GameSession s)
    {
        var clips = new AudioClip[(int)enumSoundType.SOUND_LAST];
        for (int i = 0; i < clips.Length; i++) clips[i] = new AudioClip(((enumSoundType)i).ToString(), new float[16]);
        SoundManager.instance = s.World.CreateObject("SoundManager").Add(new SoundManager { SoundClip = clips, fVolume = 1 });
        s.Host.Audio.ClearEvents();
    }

    public static int Plays(GameSession s, enumSoundType sound)
    {
        int n = 0;
        foreach (var e in s.Host.Audio.Events) if (e.clip == sound.ToString()) n++;
        return n;
    }

    /// <summary>Puts an item of the kind on the road, its front the given distance ahead of the runner, in a lane at x.</summary>
    public static RoadItem Place(GameSession s, enumItemId kind, float ahead, float x = 0, float y = 0)
    {
        // Lane items stand just before the z they are placed at; others start at it.
        float z = s.Runner.transform.Position.Z + ahead + (ItemTemplates.IsLaneKind(kind) ? CatalogValues.Length(kind) : 0);
        var obj = s.World.Create(ItemTemplates.For(kind), new Vector3(x, y, z), Quaternion.Identity);
        return obj.Get<RoadItem>()!;
    }

    /// <summary>Runs until the runner is past the object (or the bound ends); true when it got past.</summary>
    public static bool RunPast(GameSession s, SceneObject obj, float beyond = 1.5f, double maxSeconds = 8) =>
        s.Host.RunUntil(() => s.Runner.transform.Position.Z > obj.transform.Position.Z + beyond || !s.Run.isPlaying, maxSeconds);
}
