namespace Hayrunner.Platform.Ads;

/// <summary>How the local ad service behaves, so that every outcome can be played and tested.</summary>
public enum AdServiceMode
{
    /// <summary>Placements load a moment after initialising and after each show; shows play to their end.</summary>
    On,
    /// <summary>Nothing ever loads: no placement is ready, every show is reported as failed.</summary>
    Off,
    /// <summary>Placements load, but every show is reported as failed.</summary>
    Fail,
}
