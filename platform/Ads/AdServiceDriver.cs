using Hayrunner.Platform.Scene;

namespace Hayrunner.Platform.Ads;

/// <summary>Gives the local ad service its turn each frame: loading, playing and closing adverts.</summary>
internal sealed class AdServiceDriver : Behaviour
{
    readonly LocalAdService service;

    public AdServiceDriver(LocalAdService service) { this.service = service; }

    protected internal override void OnFrame() => service.Tick();
}
