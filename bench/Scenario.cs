using Hayrunner.Platform.Hosting;

namespace Hayrunner.Bench;

/// <summary>
/// One thing to measure: how the world is filled (install and first scene, as the app does it) and
/// what is done to the host before the warm-up starts (input scripts, a scene load, a chosen state).
/// </summary>
public sealed record Scenario(
    string Name,
    string Description,
    Action<World, StateReport, RunOptions> Install,
    string FirstScene,
    Action<HeadlessHost>? Setup = null);
