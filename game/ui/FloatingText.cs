/*
 * Derives the label's height, opacity and size from one age that activation sets to zero, measured
 * from the height read on the first frame.
 */
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>Lifts its label and fades it out over its lifetime; shown again, it starts over.</summary>
public sealed class FloatingText : Behaviour
{
    public float lifetime = 2f;
    public float rise = 60f;
    Label? label;
    float age, startY;

    protected override void OnFirstFrame()
    {
        label = sceneObject.Get<Label>();
        if (label != null) startY = label.centre.Y;
    }

    protected override void OnActivate()
    {
        age = 0f;
        if (label == null) return;
        label.centre.Y = startY;
        label.alpha = 1f;
    }

    protected override void OnFrame()
    {
        if (label == null) return;
        age += world.Clock.DeltaTime;
        float u = Math.Clamp(age / lifetime, 0f, 1f);
        label.centre.Y = startY + rise * u;
        // Opaque for the first 70 percent of the lifetime, then linear to 0: u of 0.85 gives 0.5.
        label.alpha = u < 0.7f ? 1f : 1f - (u - 0.7f) / 0.3f;
        // The sine stops at pi, so the size swells from 56 to 66 and settles at 56 after about
        // 0.39 seconds.
        label.fontSize = 56f + 10f * MathF.Sin(MathF.Min(age * 8f, MathF.PI));
    }
}
