using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Audio;

/// <summary>The music player: one looping track at a time, with fades between tracks.</summary>
public sealed class Music : Behaviour
{
    public static Music? instance;

    public int PlayMusic(enumMusikType en_MusikFerstType, enumMusikType en_MusikNextType) => 1;
}
