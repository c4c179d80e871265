/*
 * Lets a test see which hooks ran and in what order: an override writes its entry first and then
 * runs its callback, where it has one and it is set. Recorders given the same list interleave
 * their entries in call order.
 */
using Hayrunner.Platform.Physics;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Tests.Platform;

/// <summary>A behaviour that writes "id.hook" into a shared log for each hook the engine calls, and can run extra code in its hooks.</summary>
public sealed class HookRecorder : Behaviour
{
    public readonly string id;
    public readonly List<string> log;
    /// <summary>
    /// Set onCreate in the object initializer, before Add: adding the behaviour can run OnCreate at
    /// once, and a callback set later would be missed.
    /// </summary>
    public Action<HookRecorder>? onCreate, onFirstFrame, onFrame, onRemove, onClick;

    public HookRecorder(string id, List<string> log) { this.id = id; this.log = log; }

    void Note(string hook) => log.Add(id + "." + hook);

    protected override void OnCreate() { Note("create"); onCreate?.Invoke(this); }
    protected override void OnActivate() => Note("activate");
    protected override void OnDeactivate() => Note("deactivate");
    protected override void OnFirstFrame() { Note("first"); onFirstFrame?.Invoke(this); }
    protected override void OnFrame() { Note("frame"); onFrame?.Invoke(this); }
    protected override void OnAfterFrame() => Note("after");
    /// <summary>
    /// Names the other object, so the entry for A touching B reads A.contact:B.
    /// </summary>
    protected override void OnContact(Contact contact) => Note("contact:" + contact.other.name);
    protected override void OnRemove() { Note("remove"); onRemove?.Invoke(this); }
    protected override void OnClick() { Note("click"); onClick?.Invoke(this); }
    protected override void OnClipEvent(string eventName) => Note("clip:" + eventName);
}
