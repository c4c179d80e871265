using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Physics;

/// <summary>A trigger overlap that began since the last frame, as seen from one side.</summary>
public readonly struct Contact
{
    public readonly SceneObject other;
    public readonly TriggerVolume ownVolume;
    public readonly TriggerVolume otherVolume;

    public Contact(SceneObject other, TriggerVolume ownVolume, TriggerVolume otherVolume)
    {
        this.other = other; this.ownVolume = ownVolume; this.otherVolume = otherVolume;
    }

    public string otherTag => other.tag;
}
